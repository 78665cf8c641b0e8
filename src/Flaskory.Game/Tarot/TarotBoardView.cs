/*
 * Builds the tarot's widget tree in code and wires it to a TarotManager, which runs the game.
 * Create makes the board first, then the black-hole panel, the victory panel and the claim flights
 * as separate screens on higher layers, then the popup and the menu entry, and returns the
 * manager. The Build helpers hand over their results by filling the public fields and lists of the
 * manager or the UIManager, so the order in which they add matters. Button presses lead straight
 * to methods of those two objects. At run time TarotWallet, sitting on the board, keeps the two
 * balance chips in step with the claim flights.
 */
using System.Globalization;
using System.Numerics;
using Flaskory.Engine.Data;
using Flaskory.Engine.Objects;
using Flaskory.Engine.Rendering;
using Flaskory.Engine.UI;
using Flaskory.Engine.UI.Kit;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

/// <summary>
/// The tarot screens from the widget kit: the board (wallet, title, round badges, jackpot, the four cards, the claim
/// button and the start cover), the black-hole and victory panels over it, the announcement popup, and the main
/// menu's tarot entry with its countdown.
/// </summary>
public static class TarotBoardView
{
    /// <summary>
    /// Centre of the card area. The shine and the start text are placed from it too, so all three
    /// move together.
    /// </summary>
    private static readonly Vector2 BoardAt = new(0f, -20f);
    /// <summary>
    /// Centre of the jackpot card. The collectors' targets in Create are offsets from it, so the
    /// card can be moved here alone, but a change to the amounts inside the card needs new offsets
    /// there.
    /// </summary>
    private static readonly Vector2 JackpotAt = new(0f, 620f);
    /// <summary>
    /// Outer size of a wallet chip. The claim flights' targets in Create are plain numbers that
    /// match this width and the chips' positions, so change them together.
    /// </summary>
    private static readonly Vector2 ChipSize = new(330f, 110f);

    /// <summary>
    /// Builds the tarot (hidden) with the rounds of the settings asset (or <paramref name="rounds"/>), hands it to
    /// <paramref name="ui"/> as its tarot panel, registers it, and adds the announcement popup and the main menu's
    /// entry (when the menu exists).
    /// </summary>
    public static TarotManager Create(UIManager ui, IReadOnlyList<TarotPrize[]>? rounds = null)
    {
        // Checked before anything is created, so a null UIManager leaves no half-built screen
        // behind.
        ArgumentNullException.ThrowIfNull(ui);
        // Rounds passed in replace the settings asset altogether; it is loaded only when none are
        // given. The number of rounds also sets the number of badges.
        var prizes = rounds ?? TarotContent.Load(ui.SceneObject.Host.Resources);
        // The layers from Menu + 8 to Menu + 11 are the board, the black-hole panel, the victory
        // panel and the claim flights, in that order. Within the board, children are added from
        // back to front, which is why the backdrop comes first.
        var root = Widgets.Screen(TarotManager.Name, ScreenLayer.Menu + 8).SceneObject;
        Widgets.Cover(root, "Backdrop", Theme.Background);
        var game = root.AddComponent<TarotManager>();
        StackedWindow.Answer(root, game.CloseTarotPanel);
        game.Manager = ui;
        game.Rounds = prizes;
        game.delayDistributionCard = 0.3f;
        game.centerSpeed = 1500f;
        game.rotationSpeed = -140f;
        game.defaultProgressBadge = TarotArt.BadgeDefault;
        game.achievedProgressBadge = TarotArt.BadgeAchieved;
        // Both states of the claim button use the same pill, so swapping these two sprites does
        // not change its shape.
        game.claimOnSprite = KitShapes.Pill;
        game.claimOffSprite = KitShapes.Pill;

        var shine = Widgets.Icon(root, "Shine", TarotArt.Glow, 1100f, BoardAt);
        shine.Color = TarotArt.VioletLight.WithAlpha(0.25f);
        game.BgShine = shine;

        Widgets.Text(root, "Title", "Daily Tarot", new Vector2(900f, 120f), Theme.DisplaySize, Theme.OnBackground, bold: true, position: new Vector2(0f, 930f));
        BuildBadges(game, root, prizes.Count);
        BuildJackpot(game, root);
        BuildBoard(game, root);

        var claim = Widgets.Pill(root, "Claim", "Claim jackpot", new Vector2(640f, 150f), PillStyle.Primary, new Vector2(0f, -720f), Theme.ButtonTextLargeSize);
        claim.Clicked.AddListener(game.OpenClaimPanel);
        // Added switched off, so the button stays still until the pulse is enabled.
        claim.SceneObject.AddComponent<TarotPulse>().Enabled = false;
        game.ClaimButton = claim;
        game.claimBtnImage = claim.SceneObject.GetComponent<Image>();
        game.RoundText = Widgets.Text(root, "Round", "", new Vector2(1000f, 70f), Theme.BodySize, Theme.OnBackgroundSoft, position: new Vector2(0f, -870f));

        var tip = Widgets.Panel(root, "TutorialTip", new Vector2(940f, 150f), TarotArt.Violet, new Vector2(0f, -1020f));
        tip.GetComponent<Image>()!.Sprite = KitShapes.Pill;
        tip.GetComponent<Image>()!.RaycastTarget = false;
        ShrinkToFit.Add(Widgets.FillLabel(tip, "Text", "This black hole is on us: tap it!", Theme.BodySize, Theme.OnBackground, bold: true), Theme.MinBodySize);
        tip.SetActive(false);
        game.TutoTip = tip;

        // Each target lies 45 units inside the left edge of its jackpot amount as laid out in
        // BuildJackpot: for coins -30 - 150 + 45 = -135, for gems 270 - 130 + 45 = 185.
        game.CoinCC_toClaim = Collector(root, "CoinToClaim", Icons.Coin, JackpotAt + new Vector2(-135f, 0f));
        game.GemCC_toClaim = Collector(root, "GemToClaim", Icons.Gem, JackpotAt + new Vector2(185f, 0f));

        // Comes after the board and the claim button, so that it covers them until the start, and
        // before the chips and the close button, so that these stay above it and the player can
        // still leave.
        BuildBlocker(game, root);
        var coins = Chip(root, "Coins", Icons.Coin, new Vector2(-330f, 1090f));
        var gems = Chip(root, "Gems", Icons.Gem, new Vector2(30f, 1090f));
        var close = Widgets.IconButton(root, "Close", KitShapes.Close, Theme.CloseSize, new Vector2(470f, 1090f));
        close.Clicked.AddListener(game.CloseTarotPanel);

        // The panels and the claim's flights are windows of their own over the board; the game hides them with it.
        BuildBlackHolePanel(game);
        BuildVictoryPanel(game);

        var flights = Widgets.Screen("TarotFlights", ScreenLayer.Menu + 11).SceneObject;
        // The claimed coins and gems fly on the top layer, over the victory panel. Each target
        // lies 55 units inside the left edge of its chip: -330 - 165 + 55 = -440 and 30 - 165 + 55
        // = -80. The origins are near the victory panel's row of amounts, so the icons seem to
        // leave from there.
        game.CoinCC_Claimed = Collector(flights, "CoinClaimed", Icons.Coin, new Vector2(-440f, 1090f));
        game.CoinCC_Claimed.Origin = new Vector2(-150f, 250f);
        game.GemCC_Claimed = Collector(flights, "GemClaimed", Icons.Gem, new Vector2(-80f, 1090f));
        game.GemCC_Claimed.Origin = new Vector2(170f, 250f);
        // The wallet watches only the claimed flights. The two to-claim collectors fly to the
        // jackpot, which is not yet part of the balance.
        var wallet = root.AddComponent<TarotWallet>();
        wallet.Manager = ui;
        wallet.Coins = coins;
        wallet.Gems = gems;
        wallet.CoinFlight = game.CoinCC_Claimed;
        wallet.GemFlight = game.GemCC_Claimed;

        // The board is hidden once its children and fields are in place, and only then handed to
        // the UIManager and registered under its name.
        root.SetActive(false);
        ui.TarotPanel = root;
        ui.RegisterScreen(TarotManager.Name, root);
        BuildPopup(ui);
        // Without a main panel the entry is left out and the tarot still works through the
        // registered screen; tarot_btn and TarotPulse are then not set here.
        if (ui.mainPanel != null) MenuEntry(ui, ui.mainPanel);
        return game;
    }

    /// <summary>
    /// Lays out one badge per round, centred on the row, and adds them to ProgressBadgeList in
    /// round order.
    /// </summary>
    private static void BuildBadges(TarotManager game, SceneObject root, int count)
    {
        var row = UIObject.Create("Badges", root, new Vector2(1000f, 100f), new Vector2(0f, 780f));
        // Up to 9 rounds keep the full step of 100 and the size of 84. With 12 rounds the step is
        // 960 / 12 = 80 and the size 70, which keeps a gap of 10. The Max avoids a division by
        // zero when there are no rounds.
        var step = Math.Min(100f, 960f / Math.Max(1, count));
        var size = Math.Min(84f, step - 10f);
        for (var i = 0; i < count; i++)
        {
            // Counts from the middle of the row: with 12 badges and a step of 80, the first is at
            // -5.5 * 80 = -440 and the last at 440.
            var x = (i - (count - 1) / 2f) * step;
            game.ProgressBadgeList.Add(Widgets.Icon(row, "Badge" + (i + 1).ToString(CultureInfo.InvariantCulture), TarotArt.BadgeDefault, size, new Vector2(x, 0f)));
        }

        // A child of the same row as the badges, so both use the same coordinates, and added last
        // so that it lies over them.
        game.cursorProgress = Widgets.Icon(row, "Cursor", TarotArt.Cursor, 56f).SceneObject.Rect();
    }

    private static void BuildJackpot(TarotManager game, SceneObject root)
    {
        var card = Widgets.Card(root, "Jackpot", new Vector2(Theme.CardWidth, 180f), JackpotAt);
        Widgets.Text(card, "Caption", "Jackpot", new Vector2(260f, 90f), Theme.HeadingSize, Theme.Title, bold: true, align: TextHAlign.Left, position: new Vector2(-300f, 0f));
        game.totalCoinTxt = Widgets.Amount(card, "Coins", Icons.Coin, "0", 300f, 90f, new Vector2(-30f, 0f));
        game.totalGemTxt = Widgets.Amount(card, "Gems", Icons.Gem, "0", 260f, 90f, new Vector2(270f, 0f));
    }

    /// <summary>
    /// Creates the position markers first, then the cards, then the effects that lie over the
    /// cards. As built, index i in cardsList and in tarotCardList is the same card.
    /// </summary>
    private static void BuildBoard(TarotManager game, SceneObject root)
    {
        var board = UIObject.Create("Board", root, new Vector2(1125f, 1100f), BoardAt);
        for (var i = 0; i < TarotManager.CardCount; i++)
            game.fixCardsPosList.Add(UIObject.Create("Dealt" + i.ToString(CultureInfo.InvariantCulture), board, Vector2.Zero, TarotManager.DealtAt[i]).Rect());
        game.centerPos = UIObject.Create("Centre", board, Vector2.Zero, Vector2.Zero).Rect();
        // The holders below are children of this container, so turning it carries all of them
        // around the centre.
        game.rotationContainer = UIObject.Create("Rotation", board, Vector2.Zero, Vector2.Zero).Rect();
        for (var i = 0; i < TarotManager.CardCount; i++)
            game.cardsPosList.Add(UIObject.Create("Holder" + i.ToString(CultureInfo.InvariantCulture), game.rotationContainer.SceneObject, Vector2.Zero).Rect());

        // Added before the cards so that the glow lies behind them.
        var centred = Widgets.Icon(board, "Centred", TarotArt.Glow, 760f);
        centred.Color = TarotArt.VioletLight;
        centred.SceneObject.SetActive(false);
        game.cardCentered_Effect = centred.SceneObject;

        for (var i = 0; i < TarotManager.CardCount; i++)
        {
            var card = BuildCard(game, board, i);
            game.cardsList.Add(card.SceneObject);
            game.tarotCardList.Add(card);
        }

        // One hole serves all the cards: a card moves it to its own place, then grows it towards
        // centerPos. Since they share it, disabling any card hides it and resets its scale.
        var hole = Widgets.Icon(board, "BlackHoleBig", TarotArt.BlackHole, 380f);
        hole.SceneObject.SetActive(false);
        foreach (var card in game.tarotCardList) card.blackHole_Effect_Big = hole;
        game.tutoHand = Widgets.Icon(board, "Hand", TarotArt.Hand, 200f).SceneObject.Rect();
        game.tutoHand.SceneObject.AddComponent<TarotPulse>().Scale = 1.12f;
        game.tutoHand.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Stacks a card from back to front: landing glow, container with face and back, flash,
    /// sparkle. TarotCard draws a turn by narrowing the container, so whatever must turn belongs
    /// inside it, and the glows stay outside to keep their own scale.
    /// </summary>
    private static TarotCard BuildCard(TarotManager game, SceneObject board, int index)
    {
        var o = UIObject.Create("Card" + index.ToString(CultureInfo.InvariantCulture), board, TarotManager.CardSize);
        // The invisible image on the card's root takes the taps. The root is not narrowed during a
        // turn, so the touch area keeps its full size.
        var hit = o.AddComponent<Image>();
        hit.Color = EngineColor.Clear;
        var card = o.AddComponent<TarotCard>();
        card.Manager = game;

        var glow = Widgets.Icon(o, "Landing", TarotArt.Glow, 460f);
        glow.Color = Engine.Rendering.IconPalette.GoldLight;
        glow.SceneObject.SetActive(false);
        card.cardOnFixedPos_Effect = glow;

        var container = UIObject.Create("Container", o, TarotManager.CardSize).Rect();
        card.cardContainer = container;
        var border = container.SceneObject.AddComponent<Image>();
        border.Sprite = KitShapes.Rounded(TarotManager.CardSize, 36f);
        border.Color = Engine.Rendering.IconPalette.Gold;
        border.RaycastTarget = false;
        // 14 units smaller than the gold border image behind it, which leaves a rim of 7 on each
        // side. The corner radius drops from 36 to 30 to follow it.
        var face = Widgets.Panel(container.SceneObject, "Face", TarotManager.CardSize - new Vector2(14f, 14f), Theme.Card);
        var faceFill = face.GetComponent<Image>()!;
        faceFill.Sprite = KitShapes.Rounded(TarotManager.CardSize - new Vector2(14f, 14f), 30f);
        faceFill.RaycastTarget = false;
        // SetCardType recolours this fill, dark for a black hole and the card colour otherwise, so
        // a reused card loses the dark face.
        card.FaceImage = faceFill;
        // Size and offset are those SetCardType gives to a coin or gem prize; for a black hole it
        // enlarges the icon to 300 and centres it.
        card.cardTypeImage = Widgets.Icon(face, "Type", Icons.Coin, 190f, new Vector2(0f, 50f));
        card.cardValueText = Widgets.Text(face, "Value", "", new Vector2(300f, 120f), Theme.DisplaySize, Theme.Title, bold: true, position: new Vector2(0f, -130f));

        // Added after the face, so it covers the prize while active. TarotCard switches it off
        // once the turn brings the face round.
        var back = UIObject.CreateStretched("Back", container.SceneObject);
        var backBorder = back.AddComponent<Image>();
        backBorder.Sprite = KitShapes.Rounded(TarotManager.CardSize, 36f);
        backBorder.Color = Engine.Rendering.IconPalette.Gold;
        backBorder.RaycastTarget = false;
        var backFace = Widgets.Panel(back, "Fill", TarotManager.CardSize - new Vector2(16f, 16f), TarotArt.Violet).GetComponent<Image>()!;
        backFace.Sprite = KitShapes.Rounded(TarotManager.CardSize - new Vector2(16f, 16f), 30f);
        backFace.RaycastTarget = false;
        var inner = Widgets.Panel(back, "Inner", TarotManager.CardSize - new Vector2(60f, 60f), TarotArt.VioletDark).GetComponent<Image>()!;
        inner.Sprite = KitShapes.Rounded(TarotManager.CardSize - new Vector2(60f, 60f), 20f);
        inner.RaycastTarget = false;
        Widgets.Icon(back, "Ornament", TarotArt.BackOrnament, 240f);
        card.backCardImage = back;

        var flash = Widgets.Icon(o, "Flash", TarotArt.Glow, 520f);
        flash.SceneObject.SetActive(false);
        card.flash_Effect = flash;
        var sparkle = Widgets.Icon(o, "Sparkle", TarotArt.Glow, 560f);
        sparkle.Color = TarotArt.VioletLight;
        sparkle.SceneObject.SetActive(false);
        card.blackHoleSparkle_Effect = sparkle;

        var button = o.AddComponent<Button>();
        // The button's visual feedback goes to the violet fill, because the image that takes the
        // tap is clear.
        button.TargetGraphic = backFace;
        // Always connected; SelectCard itself ignores a press unless the game's CanSelectCard is
        // true.
        button.Clicked.AddListener(card.SelectCard);
        card.CardButton = button;
        return card;
    }

    // Until start: a tap anywhere (or the Start pill) deals; the start text pulses over the stacked cards.
    private static void BuildBlocker(TarotManager game, SceneObject root)
    {
        var blocker = UIObject.CreateStretched("Blocker", root);
        // Clear but still a raycast target, so it catches taps on the whole area and keeps them
        // from the cards below until the game removes the blocker.
        var catcher = blocker.AddComponent<Image>();
        catcher.Color = EngineColor.Clear;
        blocker.AddComponent<Button>().Clicked.AddListener(game.StartTarot);
        var text = Widgets.Text(blocker, "PressStart", "Tap to start", new Vector2(700f, 110f), Theme.TitleSize, Theme.Highlight, bold: true, position: BoardAt + new Vector2(0f, -340f));
        game.pressStartTxtObject = text.SceneObject.Rect();
        var start = Widgets.Pill(blocker, "Start", "Start", new Vector2(640f, 150f), PillStyle.Primary, new Vector2(0f, -720f), Theme.ButtonTextLargeSize);
        start.Clicked.AddListener(game.StartTarot);
        game.blockingPanel = blocker;
    }

    private static void BuildBlackHolePanel(TarotManager game)
    {
        // Going back does the same as the Leave button: both run LeaveAllGain, so neither keeps
        // the jackpot.
        var panel = Widgets.Window("TarotBlackHole", ScreenLayer.Menu + 9, onBack: game.LeaveAllGain);
        var card = Widgets.Card(panel, "Frame", new Vector2(Theme.CardWidth, 1160f));
        Place.FromTop(Widgets.Title(card, "Title", "Black hole!", new Vector2(CardLayout.ContentWidth, 90f)), 60f);
        Place.FromTop(Widgets.Icon(card, "Hole", TarotArt.BlackHole, 300f), 170f);
        Place.FromTop(Widgets.Body(card, "Body", "It swallowed your jackpot. Watch a video to keep it and play on, or leave with nothing.",
            new Vector2(CardLayout.ContentWidth, 162f)), 476f);
        var amounts = Place.FromTop(UIObject.Create("Amounts", card), 640f, new Vector2(CardLayout.ContentWidth, 100f));
        game.totalCoinTxt_BlackHole = Widgets.Amount(amounts, "Coins", Icons.Coin, "0", 320f, 100f, new Vector2(-170f, 0f));
        game.totalGemTxt_BlackHole = Widgets.Amount(amounts, "Gems", Icons.Gem, "0", 280f, 100f, new Vector2(200f, 0f));

        // The leading spaces in the caption push the text aside to make room for the video icon at
        // x -250.
        var retrieve = CardLayout.Pill(card, "Retrieve", "     Keep my jackpot", 790f, new Vector2(720f, 150f));
        Widgets.Icon(retrieve.SceneObject, "Video", Icons.Video, 84f, new Vector2(-250f, 0f));
        retrieve.Clicked.AddListener(game.RetrieveLostGain);
        game.RetrieveButton = retrieve;
        // Shares the slot at 790 with the video button and starts hidden. Only one of the two may
        // be visible at a time, or they overlap.
        var free = CardLayout.Pill(card, "ContinueFree", "Continue for free", 790f, new Vector2(720f, 150f));
        free.Clicked.AddListener(game.ContinueButtonFTUE);
        free.SceneObject.SetActive(false);
        game.continueButtonFTUE = free.SceneObject;
        CardLayout.Pill(card, "Leave", "Leave", 980f, new Vector2(520f, Theme.MinButtonHeight), PillStyle.Outlined).Clicked.AddListener(game.LeaveAllGain);
        panel.SetActive(false);
        game.blackHolePanel = panel;
    }

    private static void BuildVictoryPanel(TarotManager game)
    {
        // Going back and the close button both run closeClaimPanel, while the Claim button has a
        // method of its own.
        var panel = Widgets.Window("TarotVictory", ScreenLayer.Menu + 10, onBack: game.closeClaimPanel);
        var confetti = UIObject.CreateStretched("Confetti", panel);
        for (var i = 0; i < 36; i++)
        {
            // Sizes and colours come from the index, not from chance: flake 5 is 22 + 2 * 8 = 38
            // wide and 36 + 1 * 6 = 42 high. With the six colours the pattern repeats every 12
            // flakes. All wait at y 1400, above the wallet chips at 1090.
            var flake = UIObject.Create("Flake" + i.ToString(CultureInfo.InvariantCulture), confetti, new Vector2(22f + i % 3 * 8f, 36f + i % 4 * 6f), new Vector2(0f, 1400f));
            var image = flake.AddComponent<Image>();
            image.Sprite = KitShapes.Tile;
            image.Color = TarotArt.Confetti[i % TarotArt.Confetti.Length];
            image.RaycastTarget = false;
        }

        // Hidden until the effect is played. It was added before the card, so the flakes pass
        // behind it.
        confetti.SetActive(false);
        game.victoryConfetti_Effect = confetti;

        var card = Widgets.Card(panel, "Frame", new Vector2(Theme.CardWidth, 1000f));
        var close = Widgets.Close(card);
        close.Clicked.AddListener(game.closeClaimPanel);
        game.closeClaimButton = close.SceneObject;
        Place.FromTop(Widgets.Title(card, "Title", "Your jackpot", new Vector2(CardLayout.ContentWidth, 90f)), 60f);
        var amounts = Place.FromTop(UIObject.Create("Amounts", card), 200f, new Vector2(CardLayout.ContentWidth, 130f));
        game.totalCoinTxt_Victory = Widgets.Amount(amounts, "Coins", Icons.Coin, "0", 360f, 130f, new Vector2(-170f, 0f));
        game.totalGemTxt_Victory = Widgets.Amount(amounts, "Gems", Icons.Gem, "0", 320f, 130f, new Vector2(220f, 0f));
        Place.FromTop(Widgets.Body(card, "Body", "Double it with a video, or take it now.", new Vector2(CardLayout.ContentWidth, 80f)), 390f);
        var twice = CardLayout.Pill(card, "Double", "     Double it", 520f, new Vector2(720f, 160f));
        Widgets.Icon(twice.SceneObject, "Video", Icons.Video, 84f, new Vector2(-220f, 0f));
        twice.Clicked.AddListener(game.DoubleGain);
        game.DoubleButton = twice;
        game.ClaimPanelButton = CardLayout.Pill(card, "Claim", "Claim", 740f, new Vector2(520f, Theme.ButtonHeight), PillStyle.Secondary);
        game.ClaimPanelButton.Clicked.AddListener(game.Claim);
        panel.SetActive(false);
        game.victoryPanel = panel;
    }

    /// <summary>
    /// Makes an inactive collector stretched over its parent, so the target is measured from the
    /// centre of the whole screen, like the widgets it points to.
    /// </summary>
    private static CoinsCollector Collector(SceneObject parent, string name, Sprite icon, Vector2 target)
    {
        var o = UIObject.CreateStretched(name, parent);
        var c = o.AddComponent<CoinsCollector>();
        c.CoinSprite = icon;
        c.targetPos = target;
        c.IconSize = 72f;
        c.circleRadius = 90f;
        c.minSpawnGap = 0.02f;
        c.maxSpawnGap = 0.04f;
        o.SetActive(false);
        return c;
    }

    /// <summary>
    /// Returns only the amount's label, since that is all TarotWallet changes. Neither the pill nor
    /// the label takes taps.
    /// </summary>
    private static Label Chip(SceneObject root, string name, Sprite icon, Vector2 at)
    {
        var chip = Place.At(UIObject.Create(name, root), new Vector2(0.5f, 0.5f), at, ChipSize);
        var back = chip.AddComponent<Image>();
        back.Sprite = KitShapes.Pill;
        back.Color = Theme.TrackOnBackground;
        back.RaycastTarget = false;
        // 60 narrower than the chip, which leaves 30 free at each rounded end.
        var amount = Widgets.Amount(chip, "Amount", icon, "0", ChipSize.X - 60f, 88f, color: Theme.OnBackground);
        amount.RaycastTarget = false;
        return amount;
    }

    // The announcement shown once when the HUD first offers the tarot.
    private static void BuildPopup(UIManager ui)
    {
        // The back action, the close button and the Got it button all run CloseTarotPopup, so
        // there is one way out to maintain.
        var root = Widgets.Window(TarotManager.PopupName, ScreenLayer.Prompt, onBack: ui.CloseTarotPopup);
        var card = Widgets.Card(root, "Frame", new Vector2(Theme.CardWidth, 900f));
        Widgets.Close(card).Clicked.AddListener(ui.CloseTarotPopup);
        Place.FromTop(Widgets.Title(card, "Title", "Tarot unlocked!", new Vector2(CardLayout.ContentWidth, 90f)), 60f);
        Place.FromTop(Widgets.Icon(card, "Icon", TarotArt.MenuIcon, 280f), 180f);
        Place.FromTop(Widgets.Body(card, "Body", "Pick a card once a day and fill a jackpot with coins and gems. Find it on the main menu.",
            new Vector2(CardLayout.ContentWidth, 170f)), 490f);
        CardLayout.Pill(card, "Ok", "Got it", 700f, new Vector2(640f, Theme.ButtonHeight)).Clicked.AddListener(ui.CloseTarotPopup);
        root.SetActive(false);
        ui.tarotPopup = root;
        ui.RegisterScreen(TarotManager.PopupName, root);
    }

    // The main menu's tarot: a tile beside the logo with the cards and the countdown; hidden until the tarot is offered.
    private static void MenuEntry(UIManager ui, SceneObject menu)
    {
        var entry = MainMenu.AtSlot(Widgets.Panel(menu, "Tarot", new Vector2(220f, 250f), Theme.TrackOnBackground), MainMenu.SideSlot.LeftMiddle);
        var button = entry.AddComponent<Button>();
        button.TargetGraphic = entry.GetComponent<Image>();
        button.Clicked.AddListener(() =>
        {
            ui.TarotIconPressed();
            ui.UI_OpenTarot();
        });
        var icon = Widgets.Icon(entry, "Icon", TarotArt.MenuIcon, 150f, new Vector2(0f, 35f));
        var pulse = icon.SceneObject.AddComponent<TarotPulse>();
        // A missing key reads as 0, so the icon pulses for a player who has no stored press.
        pulse.Enabled = Prefs.GetInt(UIManager.TarotPressedOnceKey, 0) == 0;
        ui.TarotPulse = pulse;
        var label = Widgets.Text(entry, "Timer", TarotTimer.ReadyText, new Vector2(190f, 70f), Theme.MinBodySize, Theme.OnBackground, bold: true, position: new Vector2(0f, -80f));
        // The timer writes its countdown into this label; the ready text is only the starting
        // value.
        label.SceneObject.AddComponent<TarotTimer>().text = label;
        ui.tarot_btn = entry;
        entry.SetActive(false);
    }
}

/// <summary>The tarot's wallet chips: the balance less what is still flying to it from a claim.</summary>
public sealed class TarotWallet : Component
{
    /// <summary>
    /// Create fills these right after adding the component. OnUpdate copes with gaps: no manager
    /// means no work, a missing flight counts as nothing pending, and a missing label is skipped.
    /// </summary>
    public UIManager? Manager;
    public Label? Coins;
    public Label? Gems;
    public CoinsCollector? CoinFlight;
    public CoinsCollector? GemFlight;
    /// <summary>
    /// The values last written to the labels. Show never writes a negative number, so int.MinValue
    /// makes the first update write even a balance of 0.
    /// </summary>
    private int _coins = int.MinValue, _gems = int.MinValue;

    protected override void OnUpdate()
    {
        if (Manager == null) return;
        // The balance already includes the claim, so the part still in the air is taken off and
        // the chip climbs as coins land. Rounding up keeps a part of a coin from showing early:
        // 1200 with 150.4 pending shows 1200 - 151 = 1,049.
        Show(Coins, Manager.coins - (int)MathF.Ceiling(CoinFlight?.PendingAmount ?? 0f), ref _coins);
        Show(Gems, Manager.gems - (int)MathF.Ceiling(GemFlight?.PendingAmount ?? 0f), ref _gems);
    }

    private static void Show(Label? label, int value, ref int shown)
    {
        // If more is pending than the balance holds, for example after spending during a flight,
        // the chip shows 0 and not a negative number.
        value = Math.Max(0, value);
        // Runs every update, so the text is formatted only when the number changes. With no label
        // the shown value is left alone, and a label set later still gets its text.
        if (label == null || value == shown) return;
        shown = value;
        label.Text = value.ToString("N0", CultureInfo.InvariantCulture);
    }
}
