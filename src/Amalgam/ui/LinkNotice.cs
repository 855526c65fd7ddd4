using Amalgam.Platform;
using Amalgam.Platform.Engine;


namespace Quorvix.UI;

/// <summary>
/// Tells the player, with the address, when a page the game tried to open did not open (no browser, no opener),
/// rather than leaving the tap without an answer. One address at a time, never over another message.
/// </summary>
public sealed class LinkNotice : Component
{
    // A tap of an earlier scene is not this one's to answer.
    protected internal override void Awake() => LinkOpener.ForgetUnopened();

    protected internal override void Update()
    {
        if (!LinkOpener.HasUnopened || !MessagePanel.CanShowNotice) return;
        if (LinkOpener.TryTakeUnopened(out var url)) MessagePanel.TryShowNotice(LinkTexts.CannotOpenTitle, LinkTexts.CannotOpenMessage, url);
    }
}
