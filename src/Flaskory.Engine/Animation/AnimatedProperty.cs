namespace Flaskory.Engine.Animation;

/// <summary>What a keyframe track of an <see cref="AnimationClip"/> writes on its object.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    /// <summary>Local Euler angles in degrees.</summary>
    EulerX,
    EulerY,
    EulerZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    /// <summary>Colour channels of the object's first sprite renderer (nothing without one).</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,
    /// <summary>The object's active flag: values of 0.5 and more mean active; always stepped.</summary>
    Active,
    /// <summary>A value written by the track's own apply callback.</summary>
    Custom,
}
