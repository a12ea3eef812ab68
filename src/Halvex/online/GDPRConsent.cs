using System.Numerics;
using Halvex.Platform;
using Halvex.Platform.UI;
using static Halvex.SceneKit;
using static Halvex.ScreenKit;

namespace Halvex;

/// <summary>
/// The advertising package's consent step, asked once per installation: a short text on how
/// rewarded videos use the device's advertising id, with accept and decline. Either answer is
/// stored (non-zero "result_gdpr": 1 accepted, 2 declined), flushed, and the game goes on to the
/// start scene.
/// </summary>
public class GDPRConsent : Component
{
    public const int Accepted = 1, Declined = 2;

    /// <summary>Button centres and sizes on the reference layout (1080 × 1920, y down from the top).</summary>
    public static readonly Vector2 AcceptCenter = new(540, 1540), DeclineCenter = new(540, 1730);
    public static readonly Vector2 AcceptSize = new(680, 160), DeclineSize = new(680, 130);

    private bool _answered;

    public void Accept() => Answer(Accepted);

    public void Decline() => Answer(Declined);

    private void Answer(int result)
    {
        if (_answered) return;
        _answered = true;
        var store = Engine.Store;
        store.SetInt(loading.GDPR_RESULT_KEY, result);
        store.Save();
        Engine.Scenes.LoadScene(loading.START_SCENE);
    }

    /// <summary>Registers the consent scene.</summary>
    internal sealed class SceneRegistrar : IContentRegistrar
    {
        public void Register(ContentRegistry registry) => registry.Scene(loading.GDPR_SCENE, Build);

        private static void Build(Engine engine)
        {
            var canvas = SpaceCanvas(engine);

            var shield = Image(engine, "Shield", canvas, "consent_shield");
            shield.PreserveAspect = true;
            Place(shield.RectTransform, 540, 300, 264, 300);

            var title = Label(engine, "Title", canvas, "#gdpr_title".ToTranslate(), 72, Ink).Fit(40, 72);
            Place(title.RectTransform, 540, 545, 960, 110);

            var panel = Sliced(engine, "Panel", canvas, "ui_panel", 32, 32);
            Place(panel.RectTransform, 540, 1000, 960, 720);
            var text = Label(engine, "Text", panel.Transform, "#gdpr_text".ToTranslate(), 44, Ink).Fit(26, 46);
            text.RectTransform.Stretch();
            text.RectTransform.OffsetMin = new Vector2(60, 50);
            text.RectTransform.OffsetMax = new Vector2(-60, -50);

            var consent = canvas.SceneObject.AddComponent<GDPRConsent>();

            var accept = PillButton(engine, "Accept", canvas, "ui_button", "#gdpr_accept".ToTranslate(), 62, Color.FromHex("#4a1a02"));
            Place((RectTransform)accept.Transform, AcceptCenter.X, AcceptCenter.Y, AcceptSize.X, AcceptSize.Y);
            accept.OnClick.AddListener(consent.Accept);

            var decline = PillButton(engine, "Decline", canvas, "consent_button", "#gdpr_decline".ToTranslate(), 50, Color.FromHex("#cfe0ff"));
            Place((RectTransform)decline.Transform, DeclineCenter.X, DeclineCenter.Y, DeclineSize.X, DeclineSize.Y);
            decline.OnClick.AddListener(consent.Decline);
        }
    }
}
