using System.Collections;
using Flaskory.Engine.Routines;

namespace Flaskory.Game;

public sealed partial class GameManager
{
    /// <summary>Seconds the reveal animation objects stay shown.</summary>
    public const float RevealTime = 1.5f;

    /// <summary>After a pour, reveals the sender's hidden layers that have become its top (the receiver is not used).</summary>
    public static IEnumerator UpdateQuestionMarkLiquid(TubeController sender, TubeController receiver)
    {
        while (sender.HasSkin && sender.data.waterMask is { ActiveSelf: false }) yield return null;
        if (!sender.HasSkin) yield break;
        var data = sender.data;
        if (GameConfig.Current.QuestionMarkEnabled && sender.tubeQuestionState2 == 1 && sender.filledColors == 2)
        {
            data.waterQuestionAnim2?.SetTrigger("Vanish");
            sender.tubeQuestionState2 = 2;
            data.vanishAnimGO2?.SetActive(true);
            if (data.waterPortions.Length > 1 && PourRule.Approximately(data.waterPortions[0].Color, data.waterPortions[1].Color))
            {
                data.waterQuestionAnim1?.SetTrigger("Vanish");
                sender.tubeQuestionState1 = 2;
                data.vanishAnimGO1?.SetActive(true);
            }

            yield return Wait.Seconds(RevealTime);
            if (!sender.HasSkin) yield break;
            data.vanishAnimGO1?.SetActive(false);
            data.vanishAnimGO2?.SetActive(false);
        }

        if (GameConfig.Current.QuestionMarkEnabled && sender.tubeQuestionState1 == 1 && sender.filledColors == 1)
        {
            data.waterQuestionAnim1?.SetTrigger("Vanish");
            sender.tubeQuestionState1 = 2;
            data.vanishAnimGO1?.SetActive(true);
            yield return Wait.Seconds(RevealTime);
            if (sender.HasSkin) data.vanishAnimGO1?.SetActive(false);
        }
    }
}
