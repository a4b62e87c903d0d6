using Velkar.Gameplay;

namespace Velkar;

/// <summary>
/// A survival fight's results: the run is compared with the week's ranking entry and written back when better,
/// while the board stays usable. The board is the upload's view: its notices, busy indicator and stage line.
/// </summary>
public sealed partial class Board_Endgame : ISurvivalUploadView
{
    public const float SurvivalStageLineY = 6f;

    public Popup_Notices? popupNoInternet, popupUploadFailed;

    /// <summary>The weekly ranking the upload talks to; none when the game has no online service at all.</summary>
    public static Func<ISurvivalRanking?> SurvivalRankingSource { get; set; } =
        () => OnlineServices.Client is { } client ? new SurvivalRanking(client) : null;

    public SurvivalScoreUpload? survivalUpload;

    private void StartSurvivalUpload()
    {
        if (textStage is not null)
        {
            textStage.SetText("");
            textStage.Node.LocalPosition = textStage.Node.LocalPosition with { Y = SurvivalStageLineY };
        }
        if (survivalUpload is not null || SurvivalRankingSource() is not { } ranking)
            return;
        survivalUpload = new SurvivalScoreUpload(ranking, this)
        {
            runWave = endlessWave,
            runTime = GP_Datas.survivalTime,
            isNormalType = SurvivalRanking.type == EndlessType.Normal,
        };
        StartRoutine(survivalUpload.IESetEndgameEndless());
    }

    bool ISurvivalUploadView.IsNoInternetShown => popupNoInternet is { Node.ActiveSelf: true };

    void ISurvivalUploadView.ShowNoInternet() => popupNoInternet?.SetPopup(null, null, true);

    void ISurvivalUploadView.ShowLoading(bool shown) => loadingObject?.SetActive(shown);

    void ISurvivalUploadView.ShowUploadFailed(Action confirm, Action closed) => popupUploadFailed?.SetPopup(confirm, closed, true);

    void ISurvivalUploadView.SetResultLine(string text) => textStage?.SetText(text);
}
