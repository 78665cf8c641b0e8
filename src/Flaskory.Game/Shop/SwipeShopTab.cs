using System.Numerics;
using Flaskory.Engine.Objects;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The sideways paging of one shop tab: a drag over the tab of at least <see cref="percentThreshold"/> of the screen
/// width turns one page (within 1..<see cref="totalPages"/>), a shorter one snaps back; the content eases to its page
/// over <see cref="easing"/> seconds and the dots show the current page. A tab with a journey page counts it only
/// while the journey event is enabled, once the game configuration is read.
/// </summary>
public sealed class SwipeShopTab : Component, IDragBeginHandler, IDragHandler, IDragEndHandler
{
    public RectTransform? mover;
    public float percentThreshold = 0.2f;
    public float easing = 0.5f;
    public float canvWidth = 1125f;
    public int totalPages = 1;
    public Image[] dotImages = [];
    public EngineColor unfillDot = new(1f, 1f, 1f, 0.35f);
    public EngineColor filledDot = EngineColor.White;
    public Vector2 panelLocation;
    public int currentPage = 1;

    /// <summary>Pages without the journey page (0: the tab keeps <see cref="totalPages"/> as set), and whether the journey page follows them.</summary>
    public int BasePages;
    public bool HasJourneyPage;

    /// <summary>Distance of the dots' row below the tab's top, in canvas units.</summary>
    public float DotsTop;

    private Vector2 _from;
    private float _t = 1f;

    private bool _followsConfig;

    protected override void OnStart()
    {
        FollowConfig();
        if (mover != null) panelLocation = mover.AnchoredPosition;
        DrawDots();
    }

    /// <summary>Sets the page count now when the configuration is read, else once it is (a tab not yet shown counts too).</summary>
    public void FollowConfig()
    {
        if (_followsConfig) return;
        _followsConfig = true;
        if (GameConfig.InstOf(Host) is { isInitialized: false } config) config.onInitialized += SetPageCount;
        else SetPageCount();
    }

    /// <summary>The page count from the configuration: the journey page counts while the journey event is enabled.</summary>
    public void SetPageCount()
    {
        if (!IsAlive || BasePages <= 0) return;
        totalPages = BasePages + (HasJourneyPage && GameConfig.Of(Host).JourneyModeEnabled ? 1 : 0);
        if (currentPage > totalPages) ShowPage(totalPages);
        PlaceDots();
    }

    /// <summary>Centres the row of the visible dots under the pages.</summary>
    public void PlaceDots()
    {
        var shown = Math.Min(totalPages, dotImages.Length);
        for (var i = 0; i < dotImages.Length; i++)
        {
            Place.FromTop(dotImages[i].SceneObject, DotsTop, new Vector2(34f, 34f), (i - (shown - 1) / 2f) * 60f);
        }

        DrawDots();
    }

    public void OnDragBegin(PointerEvent e)
    {
    }

    public void OnDrag(PointerEvent e)
    {
    }

    // Measured against the page's width on screen (the whole screen in a portrait window).
    public void OnDragEnd(PointerEvent e) => EndDrag(e.PressPosition.X, e.Position.X, SceneObject.Rect().ScreenBounds.Width);

    /// <summary>The end of a drag from <paramref name="pressX"/> to <paramref name="currentX"/> on a screen <paramref name="screenWidth"/> pixels wide.</summary>
    public void EndDrag(float pressX, float currentX, float screenWidth)
    {
        var d = (pressX - currentX) / MathF.Max(1f, screenWidth);
        if (MathF.Abs(d) >= percentThreshold)
        {
            var target = panelLocation;
            if (d > 0 && currentPage < totalPages)
            {
                currentPage++;
                target.X -= canvWidth;
            }
            else if (d < 0 && currentPage > 1)
            {
                currentPage--;
                target.X += canvWidth;
            }

            panelLocation = target;
            DrawDots();
        }

        MoveTo(panelLocation);
    }

    /// <summary>Shows page <paramref name="page"/> at once (1-based).</summary>
    public void ShowPage(int page)
    {
        currentPage = Math.Clamp(page, 1, totalPages);
        panelLocation = new Vector2(-(currentPage - 1) * canvWidth, panelLocation.Y);
        if (mover != null) mover.AnchoredPosition = panelLocation;
        _t = 1f;
        DrawDots();
    }

    private void MoveTo(Vector2 target)
    {
        if (mover == null) return;
        _from = mover.AnchoredPosition;
        _t = 0f;
        panelLocation = target;
    }

    protected override void OnUpdate()
    {
        if (mover == null || _t >= 1f) return;
        _t = MathF.Min(1f, _t + Host.Time.Delta / MathF.Max(0.01f, easing));
        var k = 1f - (1f - _t) * (1f - _t) * (1f - _t);
        mover.AnchoredPosition = Vector2.Lerp(_from, panelLocation, k);
    }

    private void DrawDots()
    {
        for (var i = 0; i < dotImages.Length; i++)
        {
            dotImages[i].Color = i == currentPage - 1 ? filledDot : unfillDot;
            dotImages[i].SceneObject.SetActive(i < totalPages);
        }
    }
}
