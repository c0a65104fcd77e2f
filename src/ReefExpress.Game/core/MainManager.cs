using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Core;

// STUB: owned by the world engineer; replaced in full.
public sealed class MainManager : Behaviour
{
    public static MainManager? instance;
    public int level = 1;
    public SettingsModel settings = new();
    public string levelsJson = "";
    public LevelBase? activeLevel;
    public List<LevelBase> levels = new();

    public void SetActiveLevel() { }
    public void GoToNextLevel() { }
    public void UpdateSettings() { }
    public void LoadLevelJson() { }
    public void LoadSettings() { }
}
