using Flaskory.Engine.Tweens;
using EngineColor = Flaskory.Engine.Color;

namespace Flaskory.Game;

public sealed partial class TubeController
{
    /// <summary>Paints layer min(index, 3) in both renderer arrays.</summary>
    public void SetColorOnIndex(int index, EngineColor color)
    {
        if (!HasSkin) return;
        Paint(Math.Clamp(index, 0, Capacity - 1), color);
    }

    /// <summary>Paints every layer from the current top slot upward, so incoming portions already carry their colour.</summary>
    public void SetColorOnIndexToOnward(EngineColor color)
    {
        if (!HasSkin) return;
        var from = Math.Max(0, Math.Min(filledColors - 1, Capacity - 1));
        for (var i = from; i < data.waterPortions.Length; i++) Paint(i, color);
    }

    /// <summary>Sets both foam lines at once to the foam colour of the top layer.</summary>
    public void SetTubeFoamColor()
    {
        if (Game.Game is not { } gm || filledColors <= 0 || !HasSkin) return;
        var foam = gm.ReturnFoamCol(CurrLiqColor);
        if (data.tubeFoam != null) data.tubeFoam.Color = foam;
        if (data.tubeFoamTilted != null) data.tubeFoamTilted.Color = foam;
    }

    /// <summary>Tweens both foam lines to the top layer's foam colour over 0.2 s, stopping their running colour tweens.</summary>
    public void LerpFoamColor()
    {
        if (filledColors <= 0 || !HasSkin || Game.Game is not { } gm) return;
        var foam = gm.ReturnFoamCol(CurrLiqColor);
        foreach (var r in new[] { data.tubeFoam, data.tubeFoamTilted })
        {
            if (r == null) continue;
            Tween.Kill(r);
            Tween.Color(r, foam, 0.2f);
        }
    }

    /// <summary>Moves the bubble anchor to 0.03 above the liquid's surface.</summary>
    public void SetBubbleOnTop()
    {
        if (data?.particleParent is not { } p) return;
        var pos = p.Transform.Position;
        p.Transform.Position = pos with { Y = LiquidSurfaceY + 0.03f };
    }

    /// <summary>Shows the cap exactly when the tube is complete, with its haptic and, 0.3 s later, the cork sound.</summary>
    public void SetTubeOnMatch() => SetTubeOnMatch(IsColorsMatched);

    /// <summary>As <see cref="SetTubeOnMatch()"/> with <paramref name="isMatch"/> in place of the test.</summary>
    public void SetTubeOnMatch(bool isMatch)
    {
        if (Flags.AdditionalHaptics) Game.Main?.TubeSelectHaptic();
        if (HasSkin && data.tickMark.Length > 3) data.tickMark[3].SetActive(isMatch);
        Game.Main?.CallLater(nameof(MainManager.PlayCorkPop), 0.3f);
    }

    /// <summary>While sending: collider off and drawn above the resting tubes; otherwise collider on and the resting order.</summary>
    public void SendingWater(bool isSending, TubeController? receiver)
    {
        if (col != null) col.Enabled = !isSending;
        if (sg == null) return;
        if (isSending)
        {
            sg.SortingLayer = PouringLayer;
            sg.SortingOrder = 2 + (receiver?.sendersList.Count ?? 0);
        }
        else
        {
            sg.SortingLayer = 0;
            sg.SortingOrder = RestOrder;
        }
    }

    /// <summary>Sorting layer of a pouring tube, above every resting tube.</summary>
    public const int PouringLayer = 1;

    /// <summary>With at most one listed sender, the tube is at rest again and expects no more portions.</summary>
    public void WaterReceived()
    {
        if (sendersList.Count > 1) return;
        tubeStage = TubeStage.Idle;
        tempReceiving = 0;
    }

    private void SetGlassAlpha(float alpha)
    {
        if (data.tubeBackSprite != null) data.tubeBackSprite.Alpha = alpha;
        if (data.tubeFrontSprite != null) data.tubeFrontSprite.Alpha = alpha;
    }

    internal void SetGlassWhite()
    {
        if (data.tubeBackSprite != null) data.tubeBackSprite.Color = EngineColor.White;
        if (data.tubeFrontSprite != null) data.tubeFrontSprite.Color = EngineColor.White;
    }

    // ---- question-mark layers ----

    private void ApplyQuestionMarks(GameConfig config)
    {
        if (!config.QuestionMarkEnabled || filledColors < 3 || config.QuestionMarkFrequency <= 0) return;
        if ((GameManager.currLvlNum + 1) % config.QuestionMarkFrequency != 0) return;
        if (Game.Game is { isTutorialLvl: true }) return;
        if (!PourRule.Approximately(LayerColor(1), LayerColor(2)))
        {
            HideLayer(1);
            HideLayer(0);
        }
        else if (!PourRule.Approximately(LayerColor(0), LayerColor(1)))
        {
            HideLayer(0);
        }
    }

    private void HideLayer(int layer)
    {
        if (layer == 0)
        {
            tubeQuestionState1 = 1;
            data.waterQuestionGO1?.SetActive(true);
        }
        else
        {
            tubeQuestionState2 = 1;
            data.waterQuestionGO2?.SetActive(true);
        }
    }

    private void UpdateTiltedQuestionColours()
    {
        TiltedQuestionColour(0, tubeQuestionState1);
        TiltedQuestionColour(1, tubeQuestionState2);
    }

    private void TiltedQuestionColour(int layer, int state)
    {
        if (layer >= data.waterPortionsTilted.Length || layer >= data.waterPortions.Length) return;
        if (state == 1) data.waterPortionsTilted[layer].Color = tubeTiltQuestionColor;
        else if (state == 2) data.waterPortionsTilted[layer].Color = data.waterPortions[layer].Color;
    }
}
