using System.Text.Json.Serialization;

namespace Zentoria.Analytics.FirebaseA;

/// <summary>The answer of Firebase's dependency check; only <see cref="Available"/> means usable.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<ZTFirebaseDependencyStatus>))]
public enum ZTFirebaseDependencyStatus
{
    Available = 0,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdateRequired,
    UnavailableOther,
}
