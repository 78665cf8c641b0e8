using Flaskory.Engine.Objects;

namespace Flaskory.Game;

// Screens the back key closes whose own files are still to come; each moves to its screen's file when it is built.
public sealed partial class UIManager
{
    public SceneObject? NotEnoughMoney_Popup;
    public SceneObject? tarotPopup;
    public SceneObject? piggyPop;
    public SceneObject? piggySleepPop;
    public SceneObject? piggyBankMenuBtn;
}
