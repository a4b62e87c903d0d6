using System.Collections;
using System.Globalization;
using Zentharo.Engine;
using Zentharo.Engine.Animation;
using Zentharo.Engine.Graphics;

namespace Velkar.Gameplay;

/// <summary>The wave banner with its praise, and the campaign's wave timer against each wave's estimate.</summary>
public sealed partial class GP_Display
{
    public static readonly string[] Praise = ["NICE", "GOOD", "EXCELLENCE"];

    /// <summary>Seconds of game time from a wave clear to its praise, and how long the praise holds the banner.</summary>
    public const float PraiseDelay = 0.5f, PraiseHold = 1f;

    // Game time at which the praise of the last clear is due, -1 once it has shown.
    private float praiseAt = -1;

    public Animator? animTextWave;
    public TextRenderer[] textWave = [];
    public TextRenderer? textWaveTime;
    public Animator? animTextWaveTime;
    public bool pauseTime;
    public float waveTime;
    public float estimateTime = -1;
    private Routine? displayWaveCor;

    /// <summary>Only the campaign and survival count their waves; the other modes show no wave banner.</summary>
    private static bool HasWaveBanner => GameMode.playMode is PlayMode.Normal or PlayMode.Survival;

    private static string Wave => DataLinks.GetText("txt_wave");

    private void SetBanner(string text)
    {
        foreach (var label in textWave)
        {
            label.Text = text;
        }
    }

    private void ShowBossTitle()
    {
        var name = DataLinks.GetText("txt_boss_name_" + GameMode.indexBoss);
        SetBanner($"<color=#D9334B>{name}</color>\n<size=7>{Wave} {GameMode.waveIndex + 1}/8</size>");
        animTextWave?.SetTrigger("Slide");
    }

    private void OnWaveStarted()
    {
        if (!HasWaveBanner)
        {
            return;
        }
        var wave = MapController.instance?.waveSpawnCount ?? 0;
        var waveMax = GameMode.playMode == PlayMode.Normal ? Map_Get_Datas.GetListWaves(GP_Setup.Instance.stageIndex).Length : 0;
        displayWaveCor?.Stop();
        displayWaveCor = StartRoutine(IEDisplayWaves(wave, waveMax));
    }

    private void OnWaveClear(int n)
    {
        if (n <= 0)
        {
            return;
        }
        praiseAt = Time.ScaledTime + PraiseDelay;
        displayWaveCor?.Stop();
        displayWaveCor = StartRoutine(IEDelayEndWaveText());
    }

    /// <summary>The banner text of wave number (0-based) in a stage of waveMax waves.</summary>
    public static string BannerText(int wave, int waveMax) => GameMode.playMode == PlayMode.Survival
        ? $"{Wave} {wave + 1}"
        : $"{Wave} {wave + 1}/{waveMax}";

    private IEnumerator IEDisplayWaves(int wave, int waveMax)
    {
        SetText(textWaveTime, "");
        textWaveTime?.Node.Children.FirstOrDefault()?.SetActive(false);
        waveTime = 0;
        var times = Datas.listWaveEstimatedTimes;
        var index = MapController.instance?.waveSpawnCount ?? 0;
        estimateTime = times is not null && index >= 0 && index < times.Length ? times[index] : -1;
        yield return Wait.Until(() => GP_States.gameState == GameState.Playing);
        if (praiseAt >= 0)
        {
            // A wave placed right after a clear announces itself at once: the praise of the clear comes first.
            yield return Wait.Until(() => Time.ScaledTime >= praiseAt);
            ShowPraise();
            yield return Wait.Seconds(PraiseHold);
        }
        SetBanner(BannerText(wave, waveMax));
        if (GameMode.playMode == PlayMode.Survival)
        {
            SetText(textSurvivalPoints, $"{Wave}: {wave + 1}");
        }
        animTextWave?.SetTrigger("Slide");
        pauseTime = false;
        if (GameMode.playMode == PlayMode.Survival)
        {
            yield break;
        }
        if (wave >= 1 && Datas.allWaveCmplInTime)
        {
            animTextWaveTime?.SetTrigger("Idle");
        }
        var warned = false;
        if (estimateTime <= 0)
        {
            textWaveTime?.Node.Children.FirstOrDefault()?.SetActive(true);
            yield break;
        }
        while (true)
        {
            SetText(textWaveTime, ((int)waveTime).ToString(CultureInfo.InvariantCulture));
            yield return Wait.Seconds(1f);
            waveTime += 1;
            if (waveTime >= estimateTime)
            {
                if (Datas.allWaveCmplInTime)
                {
                    Datas.allWaveCmplInTime = false;
                    animTextWaveTime?.SetTrigger("Failled");
                }
            }
            else if (waveTime > 0.7f * estimateTime && !warned)
            {
                warned = true;
                if (Datas.allWaveCmplInTime)
                {
                    animTextWaveTime?.SetTrigger("Warning");
                }
            }
        }
    }

    private IEnumerator IEDelayEndWaveText()
    {
        yield return Wait.Seconds(PraiseDelay);
        ShowPraise();
    }

    private void ShowPraise()
    {
        praiseAt = -1;
        SetBanner(Praise[Rng.Current.Range(0, Praise.Length)]);
        animTextWave?.SetTrigger("Slide");
        pauseTime = true;
    }

    /// <summary>Stops the wave timer at the end decision, so the wait and the fly-out cannot cost the time star.</summary>
    public void StopWaveTimer()
    {
        displayWaveCor?.Stop();
        displayWaveCor = null;
    }
}
