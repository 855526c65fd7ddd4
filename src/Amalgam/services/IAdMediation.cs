namespace Amalgam;

/// <summary>What an ad network adapter reports back to the services object it sits beside.</summary>
public interface IAdMediation
{
    void InterstitialLoadSuccess(BasicAdNetwork network);
    void InterstitialLoadFailed(BasicAdNetwork network);
    void InterstitialCompleted();
    void VideoAdLoadSuccess(BasicAdNetwork network);
    void VideoAdLoadFailed(BasicAdNetwork network);
    void VideoAdCompleted(BasicAdNetwork network);

    /// <summary>An advert ended without its completion (a video closed early, a show that failed): the sound comes back.</summary>
    void AdEndedWithoutCompletion();
}
