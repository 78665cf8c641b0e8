using System.Numerics;
using Flaskory.Engine.Animation;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Physics;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.Routines;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// One tube of the puzzle. Its layers live in the skin's layer renderers: layer i (0 = bottom) has the colour of
/// <see cref="TubeData.waterPortions"/>[i], and only the first <see cref="filledColors"/> count. The preset's ids
/// (<see cref="colorNames"/>) paint the layers once, when the skin loads; every query reads renderer colours and is
/// valid only once the skin is loaded. Main thread.
/// </summary>
public sealed partial class TubeController : Component
{
    /// <summary>Layers in a full tube.</summary>
    public const int Capacity = PourRule.Capacity;

    /// <summary>Number of layers (0..capacity).</summary>
    public int filledColors;

    /// <summary>The preset's colour ids, bottom first; empty for a ghost tube.</summary>
    public ColorNames[] colorNames = [];

    /// <summary>The skin under the tube; null until it is loaded.</summary>
    public TubeData data = null!;
    public bool haveKey;
    public int keyID;

    /// <summary>Rest position, world units.</summary>
    public Vector3 startPos;

    /// <summary>The tube's own animator ("WrongClick").</summary>
    public Animator? anim;
    public int flowIndex;

    /// <summary>Portions announced to land here and not landed yet.</summary>
    public int tempReceiving;

    /// <summary>Portions committed to leave this tube and not yet sent.</summary>
    public int tempSending;
    public TubeStage tubeStage;

    /// <summary>Tubes pouring into this one, in the order they were accepted.</summary>
    public List<TubeController> sendersList = [];

    /// <summary>This tube has started its pour motion.</summary>
    public bool isSendingStart;
    public Vector3 partPos;

    /// <summary>Mirrored horizontally for its current pour.</summary>
    public bool isFliped;
    public Collider2D? col;
    public SortingGroup? sg;

    /// <summary>Template value; when set, pours into this tube stop before anything moves.</summary>
    public bool stopReceiving;

    /// <summary>Every pour routine started toward this tube.</summary>
    public List<RoutineHandle> routines = [];

    /// <summary>Capacity of a partial tube; 4 otherwise.</summary>
    public int availableSlots = Capacity;
    public bool isPartialTube;
    public Vector3 originTopPointRight;
    public Vector3 originTopPointLeft;
    public Vector3 originFillPoint0;
    public Vector3 originFillPoint1;

    /// <summary>Question-mark state of layer 0 and layer 1: 0 none, 1 hidden, 2 revealed.</summary>
    public int tubeQuestionState1;
    public int tubeQuestionState2;

    /// <summary>Colour a hidden layer shows while the tube is tilted.</summary>
    public EngineColor tubeTiltQuestionColor = new(0.36f, 0.33f, 0.45f);
    public bool nudgeTriggered;
    public bool loopStopped;
    public RoutineHandle? loop;

    /// <summary>The locked extra tube.</summary>
    public bool IsGhostTube { get; set; }

    /// <summary>True once the skin is loaded and the queries can be used.</summary>
    public bool HasSkin => data is { IsAlive: true };

    // ---- queries (renderer colours) ----

    /// <summary>The top layer's colour; opaque black for an empty tube. Setting it recolours the top layer (upright and tilted).</summary>
    public EngineColor CurrLiqColor
    {
        get => filledColors <= 0 || !HasSkin ? new EngineColor(0f, 0f, 0f, 1f) : LayerColor(filledColors - 1);
        set
        {
            if (filledColors <= 0 || !HasSkin) return;
            Paint(Math.Min(filledColors, data.waterPortions.Length) - 1, value);
        }
    }

    /// <summary>Length of the run of approximately equal colours on top (0 for an empty tube).</summary>
    public int PortionCanSend
    {
        get
        {
            Span<EngineColor> buffer = stackalloc EngineColor[Capacity];
            return PourRule.TopRun<EngineColor, ColourLayers>(ReadLayers(buffer));
        }
    }

    /// <summary>Free room: capacity − layers, clamped (capacity is <see cref="availableSlots"/> for a partial tube).</summary>
    public int PortionCanReceive => PourRule.Room(filledColors, SlotCount);

    /// <summary>Layers this tube holds when full: <see cref="availableSlots"/> for a partial tube, else <see cref="Capacity"/>.</summary>
    public int SlotCount => isPartialTube ? availableSlots : Capacity;

    /// <summary>Complete and at rest: no listed sender, stage Idle, four layers of one colour.</summary>
    public bool IsColorsMatched => sendersList.Count == 0 && tubeStage == TubeStage.Idle && IsColorsWillMatch;

    /// <summary>Four layers approximately equal to layer 0, whatever the stage.</summary>
    public bool IsColorsWillMatch
    {
        get
        {
            if (!HasSkin || data.waterPortions.Length < Capacity) return false;
            Span<EngineColor> buffer = stackalloc EngineColor[Capacity];
            return PourRule.IsComplete<EngineColor, ColourLayers>(ReadLayers(buffer));
        }
    }

    /// <summary>
    /// The pour rule for this tube pouring into <paramref name="receiver"/>, counting the portions already on their
    /// way there. With <paramref name="againstLanding"/>, an empty receiver must be matched by the colour its first
    /// listed sender is pouring (joining a running pour).
    /// </summary>
    public PourVerdict PourVerdictInto(TubeController receiver, bool againstLanding = false)
    {
        Span<EngineColor> mine = stackalloc EngineColor[Capacity];
        Span<EngineColor> theirs = stackalloc EngineColor[Capacity];
        var sender = ReadLayers(mine);
        var layers = receiver.ReadLayers(theirs);
        var capacity = receiver.SlotCount;
        return againstLanding && receiver.sendersList.Count > 0
            ? PourRule.Judge<EngineColor, ColourLayers>(sender, layers, capacity, receiver.tempReceiving, receiver.sendersList[0].CurrLiqColor)
            : PourRule.Judge<EngineColor, ColourLayers>(sender, layers, capacity, receiver.tempReceiving);
    }

    /// <summary>The layer colours, bottom first (none without a skin), read into <paramref name="buffer"/> when they fit.</summary>
    internal ReadOnlySpan<EngineColor> ReadLayers(Span<EngineColor> buffer)
    {
        if (filledColors <= 0 || !HasSkin) return default;
        var layers = filledColors <= buffer.Length ? buffer[..filledColors] : new EngineColor[filledColors];
        for (var i = 0; i < layers.Length; i++) layers[i] = LayerColor(i);
        return layers;
    }

    /// <summary>World height of the upright foam line (the liquid's surface).</summary>
    public float LiquidSurfaceY => data?.tubeFoam?.Transform.Position.Y ?? Transform.Position.Y;

    /// <summary>The colour id of layer <paramref name="point"/> − 1; <see cref="ColorNames.Empty"/> beyond the ids.</summary>
    public ColorNames GetColorIndex(int point) =>
        point >= 1 && point <= colorNames.Length ? colorNames[point - 1] : ColorNames.Empty;

    private EngineColor LayerColor(int i) =>
        i >= 0 && i < data.waterPortions.Length ? data.waterPortions[i].Color : new EngineColor(0f, 0f, 0f, 1f);

    /// <summary>Paints layer <paramref name="i"/> in both renderer arrays.</summary>
    private void Paint(int i, EngineColor color)
    {
        if (i < 0) return;
        if (i < data.waterPortions.Length) data.waterPortions[i].Color = color;
        if (i < data.waterPortionsTilted.Length) data.waterPortionsTilted[i].Color = color;
    }
}
