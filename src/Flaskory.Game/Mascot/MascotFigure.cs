using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;

namespace Flaskory.Game;

/// <summary>How the mascot looks now.</summary>
public enum MascotMood
{
    Happy,
    Cheer,
    Sleep,
}

/// <summary>
/// The mascot on a screen: its body and face, breathing gently, blinking now and then, hopping when it cheers or
/// waves, with its "z"s while it sleeps and its bowl once shown. Keeps the animator-like values the mode sets (the
/// level index, the last trigger). Unscaled time. Main thread.
/// </summary>
public sealed class MascotFigure : Component
{
    public Image? Face;
    public RectTransform? Body;
    public SceneObject? Bowl;
    public SceneObject? Sleepy;
    public MascotMood Mood = MascotMood.Happy;

    /// <summary>The "currentLevelIndex" value the mode last set.</summary>
    public int LevelIndex;

    /// <summary>The last trigger set ("ShowBowl", "Cheer", "Wave").</summary>
    public string LastTrigger = "";

    private float _t;
    private float _hop;
    private float _cheerLeft;

    /// <summary>Builds a mascot of <paramref name="size"/> canvas units at <paramref name="at"/> under <paramref name="parent"/>.</summary>
    public static MascotFigure Create(SceneObject parent, string name, float size, Vector2 at, MascotMood mood = MascotMood.Happy)
    {
        var root = UIObject.Create(name, parent, new Vector2(size, size), at);
        var figure = root.AddComponent<MascotFigure>();
        var bowl = UIObject.Create("Bowl", root, new Vector2(size * 0.55f, size * 0.55f), new Vector2(size * 0.42f, -size * 0.28f));
        Picture(bowl, MascotArt.Bowl);
        bowl.SetActive(false);
        figure.Bowl = bowl;
        var body = UIObject.Create("Body", root, new Vector2(size, size));
        Picture(body, MascotArt.Body);
        figure.Body = body.Rect();
        var face = UIObject.Create("Face", body, new Vector2(size, size));
        figure.Face = Picture(face, MascotArt.FaceHappy);
        var z = UIObject.Create("Sleepy", root, new Vector2(size * 0.5f, size * 0.5f), new Vector2(size * 0.42f, size * 0.42f));
        Picture(UIObject.Create("Z1", z, new Vector2(size * 0.18f, size * 0.18f), new Vector2(-size * 0.08f, -size * 0.06f)), MascotArt.Z);
        Picture(UIObject.Create("Z2", z, new Vector2(size * 0.12f, size * 0.12f), new Vector2(size * 0.1f, size * 0.1f)), MascotArt.Z);
        figure.Sleepy = z;
        figure.SetMood(mood);
        return figure;
    }

    public void SetMood(MascotMood mood)
    {
        Mood = mood;
        Sleepy?.SetActive(mood == MascotMood.Sleep);
        ShowFace(mood switch
        {
            MascotMood.Cheer => MascotArt.FaceCheer,
            MascotMood.Sleep => MascotArt.FaceSleep,
            _ => MascotArt.FaceHappy,
        });
    }

    public void SetLevelIndex(int index) => LevelIndex = index;

    public void SetTrigger(string trigger)
    {
        LastTrigger = trigger;
        if (trigger == "ShowBowl") Bowl?.SetActive(true);
        else _hop = 1f;
    }

    /// <summary>A happy hop with the cheering face; back to smiling after <paramref name="seconds"/> (0: it stays).</summary>
    public void Cheer(float seconds = 0f)
    {
        SetMood(MascotMood.Cheer);
        SetTrigger("Cheer");
        _cheerLeft = seconds;
    }

    /// <summary>A hop hello.</summary>
    public void Wave() => SetTrigger("Wave");

    protected override void OnUpdate()
    {
        var dt = (float)Host.Time.UnscaledDelta;
        _t += dt;
        if (_cheerLeft > 0f && (_cheerLeft -= dt) <= 0f) SetMood(MascotMood.Happy);
        var sleeping = Mood == MascotMood.Sleep;
        var breathe = MathF.Sin(_t * (sleeping ? 1.4f : 2.4f)) * (sleeping ? 0.035f : 0.025f);
        _hop = MathF.Max(0f, _hop - dt * 1.8f);
        var lift = MathF.Sin(_hop * MathF.PI) * 0.12f;
        Transform.LocalScale = new Vector3(1f - breathe * 0.6f, 1f + breathe, 1f);
        if (Body != null) Body.AnchoredPosition = new Vector2(0f, lift * SceneObject.Rect().SizeDelta.Y);
        if (Sleepy != null && sleeping) Sleepy.Rect().AnchoredPosition = Sleepy.Rect().AnchoredPosition with { Y = SceneObject.Rect().SizeDelta.Y * (0.42f + 0.04f * MathF.Sin(_t * 1.6f)) };
        if (Mood == MascotMood.Happy) ShowFace(_t % 3.2f < 0.14f ? MascotArt.FaceBlink : MascotArt.FaceHappy);
    }

    private void ShowFace(Sprite face)
    {
        if (Face != null && !ReferenceEquals(Face.Sprite, face)) Face.Sprite = face;
    }

    private static Image Picture(SceneObject o, Sprite sprite)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}
