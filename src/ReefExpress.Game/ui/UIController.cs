using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Ui;

// STUB: owned by the flow engineer; replaced in full.
public sealed class UIController : Behaviour
{
    public static UIController? instance;
    public SceneObject? loseMenu;
    public bool leftTabOpen = true;
    public bool decreaseFuel = true;
    public bool endlessCameraMove;
    public int currentMod;
    public bool isMenuOn = true;

    public void ShowMenu(SceneObject? menu) { }
    public void ShowLoseMenu() { }
    public void StopGame() { }
    public void ResumeGame() { }
    public void CheckMusic() { }
    public void SetFuelAmount() { }
    public void SetMoney() { }
    public void SetFishCount() { }
    public IEnumerator<Wait> WinMenuOn() { yield break; }
    public IEnumerator<Wait> ShowMoneyAnimationEnum() { yield break; }
}
