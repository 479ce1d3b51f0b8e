namespace Framework.Observer;

/// <summary>What happened, as the game tells its screens. The values are fixed; 0, 6 and 9 are kept unused.</summary>
public enum EventID
{
    None = 0,
    OnChangePoints = 1,
    OnGameOverUI = 2,
    OnGamePauseUI = 3,
    OnMainMenuUI = 4,
    OnGamePlayUI = 5,
    OnRefreshBlock = 6,
    OnModifierHighestScore = 7,
    OnShowHightlightBooster = 8,
    OnShowPopopGameOverNewHighestScore = 9,
    OnShowRewardUI = 10,
}
