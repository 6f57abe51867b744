namespace Halvern.Engine.Services.Ads;

/// <summary>Named reasons a load or a display fails.</summary>
public enum AdErrorCode
{
    Unspecified = -1,
    NoFill = 204,
    AdLoadFailed = -5001,
    NetworkError = -1000,
    NetworkTimeout = -1001,
    NoNetwork = -1009,
    FullscreenAdAlreadyShowing = -23,
    FullscreenAdNotReady = -24,
    FullscreenAdInvalidViewController = -25,
    DontKeepActivitiesEnabled = -5602,
    InvalidAdUnitId = -5603,
}

/// <summary>A failure with its named code.</summary>
public sealed record AdError(AdErrorCode Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>The ad a notification is about; the game does not read it.</summary>
public sealed record AdInfo(string AdUnitId, string Format, string NetworkName, double Revenue);

/// <summary>The reward of a rewarded ad; the game does not read it.</summary>
public sealed record AdReward(string Label, int Amount);
