namespace Zentoria.Tools.UI;

/// <summary>
/// One sub-popup of a popup, under the id the popup looks it up by. Equal when the ids are equal as ordinal text and
/// the sub-popups are the same object.
/// </summary>
public readonly struct SubPopupData(string popupId, Subpopup? popupObject) : IEquatable<SubPopupData>
{
    public string PopupId { get; } = popupId ?? "";

    /// <summary>The sub-popup; null when never set.</summary>
    public Subpopup? PopupObject { get; } = popupObject;

    /// <summary>False when the sub-popup was never set or has been destroyed.</summary>
    public bool IsPresent => PopupObject is { IsAlive: true };

    public bool Equals(SubPopupData other) =>
        string.Equals(PopupId, other.PopupId, StringComparison.Ordinal) && ReferenceEquals(PopupObject, other.PopupObject);

    public override bool Equals(object? obj) => obj is SubPopupData other && Equals(other);

    public override int GetHashCode() =>
        HashCode.Combine(StringComparer.Ordinal.GetHashCode(PopupId), PopupObject == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(PopupObject));

    public static bool operator ==(SubPopupData left, SubPopupData right) => left.Equals(right);

    public static bool operator !=(SubPopupData left, SubPopupData right) => !left.Equals(right);
}
