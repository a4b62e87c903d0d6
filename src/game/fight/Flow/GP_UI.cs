using System.Collections;
using Hemlo;
using Observer;
using Zentharo.Engine;

namespace Velkar.Gameplay;

/// <summary>Turns presses of the fight's buttons, and the Q/W/E shortcuts, into the callbacks the manager wires.</summary>
public sealed class GP_UI : Component
{
    public GP_Display? gpDisplay;
    public Action? onClickChangePlayer;
    public Action? onClickPlayerSkill;
    public Action? onClickPlayerTalent;
    public Action<int>? onClickDroneSkill;
    public Action? onClickPause;

    private static bool Playing => GP_States.gameState == GameState.Playing;

    public void OnPressButtonChangeTypePlayer()
    {
        if (Playing)
        {
            onClickChangePlayer?.Invoke();
        }
    }

    public void OnPressButtonUseSkill()
    {
        if (Playing)
        {
            onClickPlayerSkill?.Invoke();
        }
    }

    public void OnPressButtonUseTalent()
    {
        if (Playing)
        {
            onClickPlayerTalent?.Invoke();
        }
    }

    public void OnPressButtonUseDroneSkill(int _indexSlot)
    {
        if (Playing)
        {
            onClickDroneSkill?.Invoke(_indexSlot);
        }
    }

    public void OnPressedButtonPauseGame() => onClickPause?.Invoke();

    /// <summary>A shortcut acts only while its button is on screen, so a lock or a missing drone also stops the key.</summary>
    protected override void Step()
    {
        if (!Playing || gpDisplay is null)
        {
            return;
        }
        if (Input.GetKeyDown(Key.Q) && gpDisplay.IsButtonShown(GP_Display.ButtonOverdrive))
        {
            OnPressButtonUseSkill();
        }
        if (Input.GetKeyDown(Key.W) && gpDisplay.IsButtonShown(GP_Display.ButtonDrone0))
        {
            OnPressButtonUseDroneSkill(0);
        }
        if (Input.GetKeyDown(Key.E) && gpDisplay.IsButtonShown(GP_Display.ButtonDrone0 + 1))
        {
            OnPressButtonUseDroneSkill(1);
        }
    }
}

/// <summary>The fight's music: a fly-in theme until the start, then a shuffled loop of four fight themes.</summary>
public sealed class GP_SoundTracks : Component
{
    private static readonly AllClipName[] Themes = [AllClipName.Bgm_Game1, AllClipName.Bgm_Game2, AllClipName.Bgm_Game3, AllClipName.Bgm_Game4];
    private bool started;

    protected override void Started() => StartRoutine(Music());

    private IEnumerator Music()
    {
        this.RegisterListener(EventID.GameStartedEvent, _ => started = true);
        AudioManager.PlayMusic(AllClipName.Bgm_Fly);
        yield return Wait.Until(() => started);
        AudioManager.PlayOneShot(AllClipName.Sfx_StartPlay, 1);
        AudioManager.PlayMusic(AllClipName.None);
        yield return Wait.RealSeconds(2f);
        var last = Themes[Rng.Current.Range(0, Themes.Length)];
        FightLinks.EndgameMusicPlaying = false;
        yield return Wait.RealSeconds(AudioManager.PlayMusic(last) - 2f);
        while (true)
        {
            AudioManager.PlayMusic(AllClipName.None);
            yield return Wait.RealSeconds(2f);
            last = NextTheme(last, () => Rng.Current.Range(0, Themes.Length));
            yield return Wait.RealSeconds(AudioManager.PlayMusic(last) - 2f);
        }
    }

    /// <summary>Draws until the theme differs from the one just played.</summary>
    public static AllClipName NextTheme(AllClipName last, Func<int> draw)
    {
        AllClipName pick;
        do
        {
            pick = Themes[draw()];
        }
        while (pick == last);
        return pick;
    }
}

/// <summary>Forwards the ship's lean to the ship, dropping requests while the ship changes form.</summary>
public sealed class GP_StateAnimPlayer
{
    public IPlayerAnimation? animationPlayer;

    public void Init(Node _player) =>
        animationPlayer = _player.GetComponentInParent<IPlayerAnimation>() ?? _player.GetComponentInChildren<IPlayerAnimation>();

    public void SetStateAnimationPlayer(StateAnimationPlayer _animationState, float _timescale)
    {
        if (!GP_Datas.Instance.isTransforming)
        {
            animationPlayer?.SetStateAnimationPlayer(_animationState, _timescale);
        }
    }
}
