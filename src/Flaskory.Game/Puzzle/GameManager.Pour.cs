/*
 * Forwards the manager's pour and undo calls to PourEngine and holds no pour logic itself. Static
 * members call the engine type directly, so they need no manager instance. EndAngle and
 * Record_Redo go through Pour, which builds one engine bound to this manager on first use and then
 * reuses it.
 */
using System.Collections;

namespace Flaskory.Game;

public sealed partial class GameManager
{
    /// <summary>
    /// Null until Pour is first read, so code here goes through the property rather than this
    /// field.
    /// </summary>
    private PourEngine? _pour;

    /// <summary>The pour and undo engine of this manager; its routines run on this component.</summary>
    public PourEngine Pour => _pour ??= new PourEngine(this);

    public static IEnumerator MoveSenderToReceiver(TubeController sender, TubeController receiver) => PourEngine.MoveSenderToReceiver(sender, receiver);

    public static IEnumerator ReceiverWait(TubeController sender, TubeController receiver, int maxSR) => PourEngine.ReceiverWait(sender, receiver, maxSR);

    public static IEnumerator SenderWait(TubeController sender, TubeController receiver, int maxSR) => PourEngine.SenderWait(sender, receiver, maxSR);

    internal static float PartialSenderShift(TubeController sender) => PourEngine.PartialSenderShift(sender);

    public float EndAngle(int filled) => Pour.EndAngle(filled);

    public static float GetEulerAngle(float angle) => PourEngine.GetEulerAngle(angle);

    public static void PlaySenderAnimCut(TubeController tube) => PourEngine.PlaySenderAnimCut(tube);

    public static void PlayReceiverAnimCut(TubeController tube) => PourEngine.PlayReceiverAnimCut(tube);

    public static void Record_AddNode(Record record) => PourEngine.Record_AddNode(record);

    public void Record_Redo(Action<bool>? callback) => Pour.Record_Redo(callback);
}
