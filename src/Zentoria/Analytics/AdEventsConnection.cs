using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Zentoria.Core;

namespace Zentoria.Analytics;

/// <summary>Makes <see cref="ZTAnalytics.NewAdEvent"/> the sender of the ad events raised below analytics (<see cref="ZTAdEvents"/>).</summary>
internal static class AdEventsConnection
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Connects the SDK's own layers inside its assembly; no outside code depends on it.")]
    internal static void Connect() =>
        ZTAdEvents.Connect(static (action, type, sdk, placement) => ZTAnalytics.NewAdEvent((AdAction)action, (AdType)type, sdk, placement));
}
