namespace SugarHuts.Game.Services;

// The sound hub: every sound the kit asks for by name. Until the sound player is found (0.3 s
// into a scene), or when a scene has none, each of them does nothing.
public sealed partial class SettingsManager
{
    public void BtnClickSnd() => audioMngr?.btnClickSrc?.Play();
    public void SettingBtnClickSnd() => audioMngr?.settingClickSrc?.Play();
    public void DropSnd() => audioMngr?.dropSrc?.Play();
    public void RevealSnd() => audioMngr?.revealSrc?.Play();
    public void LevelFinishSnd() => audioMngr?.levelFinishSrc?.Play();
    public void StarSnd() => audioMngr?.starSrc?.Play();
    public void BurstSnd() => audioMngr?.burstSrc?.Play();
    public void JumpSnd() => audioMngr?.jumpSrc?.Play();
    public void SlideSnd() => audioMngr?.slideSrc?.Play();
    public void FireSnd() => audioMngr?.fireSrc?.Play();
    public void StopFire() => audioMngr?.fireSrc?.Stop();
    public void PlayAtOnce(int n) => audioMngr?.PlayAtOnce(n);
    public void PlayAtOnce1(int n) => audioMngr?.PlayAtOnce1(n);
    public void PlayParticleSnd(int n) => audioMngr?.PlayParticle1Snd(n);
    public void StopSounds() => audioMngr?.StopSounds();
    public void PlayBGM() => audioMngr?.PlayBGM();
    public void PauseBGM() => audioMngr?.PauseBGM();
    public void ChangeBGM(int n) => audioMngr?.ChangeBGM(n);
}
