using System.Globalization;
using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>
/// Builds a parental gate: a dimmed screen with a plain, grown-up dialog (no cartoon, small calm type) holding the
/// question, four digit boxes, a fixed keypad (1–9, then undo, 0) and a close button. Portrait stacks boxes over
/// the keypad; landscape puts them side by side so the dialog fits the lower window. A window too small for either
/// shrinks the whole gate until the dialog fits (<see cref="DialogFit"/>).
/// </summary>
public static class ParentalGateBuilder
{
    public const string GateName = "parental";

    static readonly Vector2 PortraitDialog = new(640, 980);
    static readonly Vector2 LandscapeDialog = new(1160, 640);
    static readonly Vector2 BoxSize = new(112, 132);
    const float BoxGap = 20;
    static readonly Vector2 KeySize = new(160, 108);
    static readonly Vector2 KeyGap = new(20, 18);
    static readonly Vector2 CloseSize = new(88, 88);
    static readonly ColorF DialogColor = ColorF.White;
    static readonly ColorF KeyColor = new(0.91f, 0.93f, 0.96f, 1f);
    static readonly ColorF BoxColor = new(0.96f, 0.96f, 0.98f, 1f);
    static readonly ColorF Backdrop = new(0.08f, 0.07f, 0.12f, 0.72f);
    static readonly ColorF Quiet = new(0.35f, 0.33f, 0.42f, 1f);

    /// <summary>The gate that guards grown-up screens, inactive until asked.</summary>
    public static TracingParentalGate BuildTracing(Transform parent)
    {
        TracingParentalGate? gate = null;
        var parts = BuildParts(parent, d => gate?.FillFieldYear(d), () => gate?.Undo(), () => gate?.Close());
        gate = parts.Root.gameObject.AddComponent<TracingParentalGate>();
        gate.FieldYear = parts.Fields;
        gate.DialogPanel = parts.Dialog.gameObject;
        gate.Background = parts.Background;
        gate.Message = parts.Message;
        return gate;
    }

    /// <summary>The quieter variant, inactive until asked.</summary>
    public static ParentalGate BuildQuiet(Transform parent)
    {
        ParentalGate? gate = null;
        var parts = BuildParts(parent, d => gate?.FillFieldYear(d), () => gate?.Undo(), () => gate?.Close());
        gate = parts.Root.gameObject.AddComponent<ParentalGate>();
        gate.FieldYear = parts.Fields;
        gate.Background = parts.Background;
        gate.Message = parts.Message;
        return gate;
    }

    sealed record Parts(RectTransform Root, Image Background, RectTransform Dialog, List<Text> Fields, Text Message);

    /// <summary>The gate's object tree, switched off (the gate's hooks run when it is first asked).</summary>
    static Parts BuildParts(Transform parent, Action<int> digit, Action undo, Action close)
    {
        var root = UiFactory.Fill(parent, GateName);
        root.gameObject.SetActive(false);
        var background = root.gameObject.AddComponent<Image>();
        background.color = Backdrop;

        // The dialog is the gate's first child: the quiet variant pops whatever comes first.
        var dialog = UiFactory.Rect(root, "DialogPanel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, PortraitDialog);
        UiFactory.RoundedCard(dialog.gameObject, DialogColor, 28);

        var question = UiFactory.Rect(dialog, "Question", new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(560, 200), new Vector2(0.5f, 1));
        var title = UiFactory.Label(question, "Title", "Parents only", 44, Palette.Ink);
        Stack(title.rectTransform!, 0, 64);
        var ask = UiFactory.Label(question, "Ask", "Please enter your year of birth to continue.", 28, Quiet, bold: false);
        Stack(ask.rectTransform!, 70, 80);

        var boxes = UiFactory.Rect(dialog, "FieldYear", new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(4 * BoxSize.X + 3 * BoxGap, BoxSize.Y));
        var fields = new List<Text>();
        for (int i = 0; i < 4; i++)
        {
            var box = UiFactory.Rect(boxes, "Box" + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0, 0.5f), new Vector2(0, 0.5f),
                new Vector2(BoxSize.X / 2 + i * (BoxSize.X + BoxGap), 0), BoxSize);
            var outline = UiFactory.RoundedCard(box.gameObject, Quiet, 18);
            outline.raycastTarget = false;
            var inner = UiFactory.Fill(box, "Inner");
            inner.offsetMin = new Vector2(4, 4);
            inner.offsetMax = new Vector2(-4, -4);
            UiFactory.RoundedCard(inner.gameObject, BoxColor, 15).raycastTarget = false;
            fields.Add(UiFactory.Label(box, "Digit", "", 72, Palette.Ink));
        }

        var keypad = UiFactory.Rect(dialog, "Keypad", new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero,
            new Vector2(3 * KeySize.X + 2 * KeyGap.X, 4 * KeySize.Y + 3 * KeyGap.Y), new Vector2(0.5f, 1));
        for (int k = 0; k < 12; k++)
        {
            int row = k / 3, col = k % 3;
            var pos = new Vector2(KeySize.X / 2 + col * (KeySize.X + KeyGap.X), -(KeySize.Y / 2 + row * (KeySize.Y + KeyGap.Y)));
            if (k < 9 || k == 10)
            {
                int d = k < 9 ? k + 1 : 0;
                UiFactory.Button(keypad, "Key" + d.ToString(CultureInfo.InvariantCulture), new Vector2(0, 1), pos, KeySize, KeyColor,
                    d.ToString(CultureInfo.InvariantCulture), () => digit(d), null, 52);
            }
        }
        // Undo sits where a phone keypad keeps its delete key: right of the 0.
        var undoPos = new Vector2(KeySize.X / 2 + 2 * (KeySize.X + KeyGap.X), -(KeySize.Y / 2 + 3 * (KeySize.Y + KeyGap.Y)));
        UiFactory.Button(keypad, "UndoButton", new Vector2(0, 1), undoPos, KeySize, KeyColor, null, undo, "ui/icon_keypad_back.svg");
        UiFactory.Button(dialog, "CloseButton", new Vector2(1, 1), new Vector2(-CloseSize.X / 2 - 14, -CloseSize.Y / 2 - 14), CloseSize, KeyColor, null,
            close, UiPictures.Close);
        dialog.localScale = new Vector3(0, 0, 1);

        // The dialog's sizes are those of a roomy window; a smaller or squarer one shrinks the whole gate to fit.
        root.gameObject.AddComponent<DialogFit>().Dialog = dialog;
        root.gameObject.AddComponent<OrientationLayout>().Arrange = landscape =>
        {
            dialog.sizeDelta = landscape ? LandscapeDialog : PortraitDialog;
            float half = LandscapeDialog.X / 4;
            question.anchorMin = question.anchorMax = landscape ? new Vector2(0.5f, 1) : new Vector2(0.5f, 1);
            question.anchoredPosition = landscape ? new Vector2(-half, -70) : new Vector2(0, -60);
            question.sizeDelta = new Vector2(landscape ? 500 : 560, 200);
            boxes.anchoredPosition = landscape ? new Vector2(-half, -330) : new Vector2(0, -310);
            // In landscape the keypad keeps below the close button in the corner.
            keypad.anchoredPosition = landscape ? new Vector2(half, -124) : new Vector2(0, -420);
        };

        return new Parts(root, background, dialog, fields, ask);
    }

    static void Stack(RectTransform rt, float top, float height)
    {
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(0, -top);
        rt.sizeDelta = new Vector2(0, height);
    }
}
