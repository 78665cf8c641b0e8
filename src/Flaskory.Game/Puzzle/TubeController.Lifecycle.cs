/*
 * Takes a tube from its start to a loaded skin and detaches its event handlers at the end. OnStart
 * subscribes to the game manager's move event, then CheckConfig either goes on to InitialiseTube
 * or leaves a handler on the config's onInitialized. InitialiseTube makes its own check of the
 * flags and then loads at once or a second later. LoadTubeData fills data, which turns HasSkin on
 * and lets OnUpdate do its work. One wait at a time is held in _waitingOn and _waitingHandler, so
 * that OnDestroyed can detach it.
 */
using System.Numerics;
using Flaskory.Engine.Animation;
using Flaskory.Engine.Logging;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Physics;
using Flaskory.Engine.Rendering;

namespace Flaskory.Game;

public sealed partial class TubeController
{
    private GameManager? _moveSource;
    private GameConfig? _waitingOn;
    private Action? _waitingHandler;
    private GameContext? _game;

    /// <summary>The context of this tube's game (its host's).</summary>
    internal GameContext Game => _game ??= Host.Game();

    /// <summary>The game flags as this tube reads them.</summary>
    internal GameConfig Flags => GameConfig.Of(Game, Host);

    /// <summary>Runs once the tube is active and its level is built: waits for the game flags when needed, then loads the skin.</summary>
    protected override void OnStart() => StartTube();

    private void StartTube()
    {
        SubscribeMoveDetected();
        CheckConfig();
    }

    private void SubscribeMoveDetected()
    {
        var gm = Game.Game;
        // StartAgain runs this a second time; leaving early for the same manager keeps the handler
        // from being added twice.
        if (gm == null || gm == _moveSource) return;
        UnsubscribeMoveDetected();
        gm.StopLoopMoveDetected += StopLoopMoveDetected;
        _moveSource = gm;
    }

    private void UnsubscribeMoveDetected()
    {
        if (_moveSource != null) _moveSource.StopLoopMoveDetected -= StopLoopMoveDetected;
        _moveSource = null;
    }

    private void CheckConfig()
    {
        Log.Info("CheckConfig start");
        var config = GameConfig.InstOf(Host);
        // Offline the check goes on to InitialiseTube, which does its own waiting; online with
        // unread flags, only this check is repeated when they arrive.
        if (!Host.Reachability.IsOnline)
        {
            Log.Info("No Internet Connection");
        }
        else if (config is { isInitialized: false })
        {
            WaitForConfig(config, CheckConfigAgain);
            Log.Info("!!!! GameConfig not initialized");
            return;
        }

        InitialiseTube();
    }

    private void CheckConfigAgain()
    {
        // Cleared before CheckConfig, which may store a new wait in the same fields; clearing
        // afterwards would lose that one.
        _waitingOn = null;
        _waitingHandler = null;
        if (IsAlive) CheckConfig();
    }

    private void StartAgain()
    {
        _waitingOn = null;
        _waitingHandler = null;
        if (IsAlive) StartTube();
    }

    private void WaitForConfig(GameConfig config, Action handler)
    {
        StopWaitingForConfig();
        config.onInitialized += handler;
        _waitingOn = config;
        _waitingHandler = handler;
    }

    private void StopWaitingForConfig()
    {
        if (_waitingOn != null && _waitingHandler != null) _waitingOn.onInitialized -= _waitingHandler;
        _waitingOn = null;
        _waitingHandler = null;
    }

    private void InitialiseTube()
    {
        var config = GameConfig.InstOf(Host);
        if (config is { isInitialized: false })
        {
            // Offline with the flags still unread: the whole start runs again when they arrive.
            WaitForConfig(config, StartAgain);
            return;
        }

        var gm = Game.Game;
        if (gm == null) return;
        // While the level is being made the load is put off by 1 s; isMakingLevel is not read
        // again when the delay ends.
        if (gm.isMakingLevel) CallLater(nameof(LoadTubeData), 1f);
        else LoadTubeData();
    }

    /// <summary>Builds the skin under the tube and paints the layers from <see cref="colorNames"/>.</summary>
    public void LoadTubeData()
    {
        Log.Info("LoadTubeData");
        var config = Flags;
        if (config.increaseTubeSize) Transform.LocalScale = new Vector3(1.1f, 1f, 1f);
        startPos = Transform.Position;
        if (Game.Game is { } gm)
        {
            Log.Info("LoadTubeData GetCurrTube");
            var template = gm.GetCurrTube();
            if (template != null) data = SceneObject.Instantiate(template, SceneObject).GetComponent<TubeData>()!;
        }
        else
        {
            Log.Info("LoadTubeData children");
            data = GetComponentInChildren<TubeData>(true)!;
        }

        // Without a template or a TubeData child there may be no skin; taps, updates and painting
        // then do nothing.
        if (!HasSkin) return;
        col = GetComponentInChildren<Collider2D>(true);
        sg = col?.SceneObject.GetComponentInParent<SortingGroup>() ?? GetComponent<SortingGroup>();
        data.anim.SetTrigger("Start_" + filledColors);
        // Stops at the shortest of layer count, renderers and ids, so a ghost tube with no ids
        // paints nothing.
        for (var i = 0; i < filledColors && i < data.waterPortions.Length && i < colorNames.Length; i++)
            Paint(i, Colors.GetColor(colorNames[i]));

        // Has to follow the painting, because the foam colour is looked up from the top layer's
        // renderer; ApplyQuestionMarks compares painted layers too.
        SetTubeFoamColor();
        anim = GetComponent<Animator>();
        // The setting is a percentage on top of normal speed: 50 gives 1.5, 0 gives 1.
        data.anim.SetFloat("SpeedMultiplier", config.tubeAnimationSpeed / 100f + 1f);
        if (IsGhostTube)
        {
            SetGlassAlpha(0.25f);
            data.addIcon?.SetActive(true);
        }

        ShowPickedCap();
        // A lower tube gets a larger order: height 1.25 gives -125, height -1.25 gives 125.
        if (sg != null) sg.SortingOrder = RestOrder;
        ApplyQuestionMarks(config);
        RecordAnchors();
        if (config.QuestionMarkEnabled)
        {
            if (data.waterQuestionAnim1 != null) data.waterQuestionAnim1.KeepStateOnDisable = true;
            if (data.waterQuestionAnim2 != null) data.waterQuestionAnim2.KeepStateOnDisable = true;
        }
    }

    private void ShowPickedCap()
    {
        if (!GameConfig.CapShopEnabled || data.tickMark.Length < 4) return;
        var picked = MainManager.pickedItemNum;
        // A short saved list has no cap entry: no cap is picked.
        var cap = picked.Length > 2 ? picked[2] : 0;
        var sprites = Game.Ui?.corkSprite;
        // Caps count from 1 and 0 means none, so cap 3 uses corkSprite[2]; a number beyond the
        // sprites leaves the skin's own cap.
        if (cap <= 0 || sprites == null || cap > sprites.Length) return;
        var renderer = data.tickMark[3].GetComponentInChildren<SpriteRenderer>(true);
        if (renderer != null) renderer.Sprite = sprites[cap - 1];
    }

    /// <summary>
    /// Keeps the top points in world space but the fill points in local space, so the two pairs
    /// can't be mixed; fewer than two fill points leaves theirs unchanged.
    /// </summary>
    internal void RecordAnchors()
    {
        originTopPointRight = data.topPointRight.Position;
        originTopPointLeft = data.topPointLeft.Position;
        if (data.fillPoints.Length > 1)
        {
            originFillPoint0 = data.fillPoints[0].LocalPosition;
            originFillPoint1 = data.fillPoints[1].LocalPosition;
        }
    }

    /// <summary>Sorting order of a tube at rest: its world height times −100, truncated.</summary>
    private int RestOrder => (int)(Transform.Position.Y * -100f);

    protected override void OnUpdate()
    {
        if (!HasSkin) return;
        var config = Flags;
        if (config.QuestionMarkEnabled) UpdateTiltedQuestionColours();
        if (config.NudgeEnabled) CheckNudge(config);
    }

    protected override void OnDisabled() => StopLoop();

    protected override void OnDestroyed()
    {
        // Both events live on other objects, which would otherwise go on calling into a destroyed
        // tube.
        StopWaitingForConfig();
        UnsubscribeMoveDetected();
    }
}
