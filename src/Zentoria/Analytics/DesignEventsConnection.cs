/*
 * Hands ZTDesignEvents two callbacks that forward to ZTAnalytics.NewDesignEvent, one of them also
 * carrying fields.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Zentoria.Core;

namespace Zentoria.Analytics;

/// <summary>Makes analytics the sender of <see cref="ZTDesignEvents"/> before any SDK code runs.</summary>
internal static class DesignEventsConnection
{
    /// <summary>
    /// The runtime calls this by itself, once per module load, so it must stay static,
    /// parameterless and void.
    /// </summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Connects the SDK's own layers inside its assembly; no outside code depends on it.")]
    internal static void Connect() =>
        ZTDesignEvents.Connect(
            static (eventId, eventValue) => ZTAnalytics.NewDesignEvent(eventId, eventValue),
            static (eventId, fields, eventValue) => ZTAnalytics.NewDesignEvent(eventId, fields, eventValue));
}
