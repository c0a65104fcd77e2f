using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Audio;

// STUB: owned by the flow engineer; replaced in full.
public sealed class SoundManager : Behaviour
{
    public static SoundManager? instance;
    public void PlayAudio(int audio) { }
    public void StopAudio(int audio) { }
    public void PlayMenuBg() { }
    public void PlayGameBg() { }
    public void CheckMenuBg() { }
    public void CheckGameBg() { }
}
