using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The prompt that asks the player to rate the game, built into a given (inactive) object: a panel with stars, a
/// line of text and two buttons; it fades in, builds the store links when it comes up, and fades out when answered.
/// </summary>
public static class StoreReviewBuilder
{
    public const string CountKey = "storeReviewCount";
    public const string PromptText = "Enjoying Dicebox?|Please take a moment to rate it.";
    public const string RateCaption = "RATE NOW";
    public const string LaterCaption = "LATER";
    public const float Depth = -1100f;

    public sealed record Parts(CStoreReview Review, CFadeGraphicsArray Fade, CSprite RateButton, CSprite LaterButton);

    /// <summary>Fills the prompt; the lists in <paramref name="_holdClicks"/> (the page beneath) are off while it is up.</summary>
    public static Parts Build(GameObject _prompt, Game _root, COpenURL _store, CGenericClickList _clicks, IReadOnlyList<CGenericClickList?>? _holdClicks = null)
    {
        ArgumentNullException.ThrowIfNull(_prompt);
        ArgumentNullException.ThrowIfNull(_store);
        ArgumentNullException.ThrowIfNull(_clicks);
        DrawKit.Sprite(_prompt.Name + "Panel", "panel_dialog.png", new Vector2(0f, 0f), Depth, new Vector2(1500f, 900f), 64f, _prompt.Transform);
        DrawKit.Sprite(_prompt.Name + "Stars", "review_stars.png", new Vector2(0f, 270f), Depth - 10f, new Vector2(512f, 128f), _parent: _prompt.Transform);
        AdvertKit.Text(_prompt, "Text", AdvertKit.BodyFont, PromptText, new Vector2(0f, 110f), Depth - 10f, AdvertKit.Caption);

        CStoreReview review = _prompt.AddComponent<CStoreReview>();
        review.m_OpenURLComp = _store;
        review.m_GameComp = _root;
        review.m_ShowOnCount = 10;
        review.m_MajorCountReset = -30;
        review.m_PrefStore = CountKey;

        CFadeGraphicsArray fade = _prompt.AddComponent<CFadeGraphicsArray>();
        fade.m_FadeTypeOnEnable = CFadeGraphicsArray._FadeTypeOnEnable.FadeOn;
        fade.m_FadeOnAnim = Curve.EaseInOut(0f, 0f, 1f, 1f);
        fade.m_FadeOffAnim = Curve.EaseInOut(0f, 1f, 1f, 0f);
        fade.m_SpeedMultiplier = 4f;
        fade.m_OnEnableMessages.Add(Wire.Call(review, nameof(CStoreReview.BuildAppStoreURL)));
        fade.m_OnFadeOut.Add(Wire.Deactivate(_prompt));
        review.m_FadeArray = fade;
        // The links are there from the start, for the buttons that open the store without the prompt.
        review.BuildAppStoreURL();
        if (_holdClicks is { Count: > 0 })
        {
            // After the review component, so a prompt that is not due goes away before it holds anything.
            AdvertKit.HoldClicks(_prompt, _holdClicks);
        }

        CSprite rate = AdvertKit.Button(_prompt, "Rate", "button_primary.png", RateCaption, new Vector2(-360f, -250f), new Vector2(680f, 220f), Depth - 20f, _clicks,
            Wire.Call(review, nameof(CStoreReview.RateItClicked)), Wire.Call(_store, nameof(COpenURL.OpenURL)), Wire.Call(fade, nameof(CFadeGraphicsArray.Fade), "off"));
        CSprite later = AdvertKit.Button(_prompt, "Later", "button_secondary.png", LaterCaption, new Vector2(360f, -250f), new Vector2(680f, 220f), Depth - 20f, _clicks,
            Wire.Call(fade, nameof(CFadeGraphicsArray.Fade), "off"));
        DialogKeysKit.Attach(_prompt, fade, rate, later);
        return new Parts(review, fade, rate, later);
    }
}
