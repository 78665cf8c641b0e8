using System.Numerics;

namespace Flaskory.Game;

/// <summary>
/// Where the tubes of one tube count stand, for a level root at the origin (world units, y up; the root is
/// later placed at (0, −1)), and the smallest camera half-height that shows them.
/// </summary>
public sealed class LevelPoseFormat
{
    public string name = "";

    /// <summary>Minimum orthographic half-height of the camera, world units.</summary>
    public float camSize = 3f;

    /// <summary>One position per tube, in tube order.</summary>
    public Vector2[] tubePoses = [];
}
