using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Particles;
using Flaskory.Engine.Rendering;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The key put in an empty tube (<c>GameManager.keyPrefab</c>): a golden key low in the tube, drawn over the liquid
/// and under the glass, with a slow sparkle that stops when the key is picked.
/// </summary>
public static class KeyTemplate
{
    public const string Path = "Prefabs/Key";

    /// <summary>Where the key sits in its tube's space, world units.</summary>
    public static readonly Vector3 LocalPosition = new(0f, -0.45f, 0f);

    public static readonly EngineColor Gold = IconPalette.Gold;

    public static Template Template { get; } = new("Key", Build);

    public static SceneObject Build(SceneObject? parent)
    {
        var key = new SceneObject("Key", parent);
        key.Transform.LocalPosition = LocalPosition;
        var renderer = key.AddComponent<SpriteRenderer>();
        renderer.Sprite = KeySprite();
        renderer.SortingOrder = 17;

        var sparkle = new SceneObject("Sparkle", key);
        var e = sparkle.AddComponent<ParticleEmitter>();
        e.Looping = true;
        e.Rate = 3f;
        e.Lifetime = new FloatRange(0.6f, 1f);
        e.StartSpeed = new FloatRange(0.05f, 0.2f);
        e.StartSize = new FloatRange(0.03f, 0.05f);
        e.StartColors = [EngineColor.White, Gold];
        e.Spread = 360f;
        e.SortingOrder = 18;
        return key;
    }

    // The kit's key, 0.36 world units across.
    private static Sprite KeySprite() => new("key", new Vector2(36f, 36f), Icons.Key.Elements);
}
