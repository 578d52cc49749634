/*
 * Runs the landmark reveal as two cooperating routines. `Reveal` plays the drip, raises the card,
 * turns it to its full view and then waits on `InPopup`. `CloseLandmarkDisplay` starts `CloseCard`
 * and clears `InPopup`; `Reveal` then waits until `CloseCard` has put the card and the level-up
 * banner away and set `_closeRoutine` to null.
 */
using System.Collections;
using Quillory.Engine;

namespace Quillory;

// The landmark reveal: the drip, the card rising into place, its close button and putting it away.
public sealed partial class TopExPDisplay
{
    /// <summary>Plays the reveal of a new landmark; the routine ends once its card has been closed and put away.</summary>
    public Routine UnlockLandmark(ItemDetails details) => StartRoutine(Reveal(details));

    private IEnumerator Reveal(ItemDetails details)
    {
        // The lone-banner timer must stop first: the card is not active during the drip, so the
        // timer could find no card showing and fade the banner out mid-reveal.
        StopRoutine(_bannerFallback);
        _bannerFallback = null;
        _mostRecentDetails = details;
        if (dripAnimation != null)
        {
            dripAnimation.GameObject.SetActive(true);
            dripAnimation.SetScaleImmediate(0f);
            dripAnimation.PuffFull();
        }
        yield return Wait.Seconds(dripDelay);
        dripParticles?.Play();
        dripParticles2?.Play();
        dripAnimation?.GameObject.SetActive(false);
        if (itemDisplay != null)
        {
            itemDisplay.GameObject.SetActive(true);
            itemDisplay.InitializeAsPreview(details, true);
        }
        if (revealItemPuffer != null)
        {
            revealItemPuffer.SetScaleImmediate(0f);
            revealItemPuffer.PuffIn();
        }
        if (unlockBG != null)
        {
            unlockBG.GameObject.SetActive(true);
            unlockBG.FadeIn();
        }
        var card = revealItemPuffer?.Transform ?? itemDisplay?.Transform;
        if (card != null)
        {
            // `itemYMove` holds a start and an end height, so by default the card rises from -1.2
            // to 0. The floor on the duration avoids dividing by zero, and since the loop ends
            // before drawing t = 1, the end height is set afterwards.
            for (float t = 0f; t < 1f; t += Time.DeltaTime / MathF.Max(moveItemDuration, 0.0001f))
            {
                JourneysUtilities.SetLocalY(card, Mathf.LerpUnclamped(itemYMove.X, itemYMove.Y, Mathf.Clamp01(moveItemCurve.Evaluate(t))));
                yield return null;
            }
            JourneysUtilities.SetLocalY(card, itemYMove.Y);
        }
        yield return Wait.Seconds(changeCardDelay);
        itemDisplay?.SetToView(true, details);
        yield return Wait.Seconds(0.4f);
        while (itemDisplay is { InChange: true }) yield return null;
        itemDisplay?.SetCloseButtonActive(true);
        claimPuffer?.PuffFull(0f, -1);
        InPopup = true;
        CardWaiting = true;
        while (InPopup) yield return null;
        CardWaiting = false;
        unlockBG?.FadeOut();
        while (_closeRoutine != null) yield return null;
    }

    /// <summary>The reveal card's close button.</summary>
    public void CloseLandmarkDisplay()
    {
        // A second press is ignored, because the first has already cleared `InPopup`.
        if (!InPopup || itemDisplay == null || !itemDisplay.isLargeView) return;
        StopRoutine(_closeRoutine);
        if (claimPuffer != null)
        {
            claimPuffer.StopPuffing();
            claimPuffer.PuffOut();
        }
        _closeRoutine = StartRoutine(CloseCard());
        InPopup = false;
        CardWaiting = false;
    }

    private IEnumerator CloseCard()
    {
        if (itemDisplay?.Details is { } shown) itemDisplay.SetToView(false, shown);
        yield return Wait.Seconds(0.5f);
        revealItemPuffer?.PuffOut();
        yield return Wait.Seconds(revealItemPuffer?.puffOutDuration ?? 0f);
        itemDisplay?.GameObject.SetActive(false);
        // Awaited here rather than started through `HideLevelUp`, so `_closeRoutine` is cleared,
        // and `Reveal` released, only after the banner has faded.
        yield return HideLevelUpRoutine();
        _closeRoutine = null;
    }
}
