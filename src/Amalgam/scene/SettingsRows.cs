/*
 * Builds the settings screen's scrolled column and the rows that go into it. RowList makes the
 * column, and each row method then adds its node to it, so the column must exist first and the
 * order of the calls is the order of the rows. Taps leave through the callbacks handed in, or
 * through handlers on SettingsManager and SaveCopies. Labels, sprites and buttons that change
 * later are returned to the caller or stored on those two objects.
 */
using System.Numerics;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Widgets;
using static Amalgam.Platform.Engine.Widgets.Anchors;

namespace Amalgam;

// The settings screen's scrolled list and the rows a desktop player expects: volumes, switches, text size and the save.
internal static partial class SettingsBuilder
{
    public const string RowListName = "Rows";
    private static readonly Vector2 StepSize = new(110f, 100f);
    private static readonly Vector2 SizeButton = new(180f, 100f);
    private static readonly Vector2 SaveButton = new(370f, 116f);

    /// <summary>A clipped, scrolled column under the title plate; its rows stack themselves.</summary>
    private static DisplayObject RowList(DisplayObject window)
    {
        var view = SceneContext.Fill("RowView", window);
        // The view is stretched over the window, so a negative size is a margin: 30 at each side,
        // and RowsTop plus RowsFoot off the height.
        view.SizeDelta = new Vector2(-60f, -(RowsTop + RowsFoot));
        // Taking height off a stretched view shortens both ends alike, so it is moved by half the
        // difference. With a top of 200 and a foot of 100 it would go down by 50, leaving exactly
        // 200 above and 100 below.
        view.AnchoredPosition = new Vector2(0f, (RowsFoot - RowsTop) / 2f);
        view.AddComponent<Image>().Color = Color.Clear;
        view.AddComponent<Mask>();
        // Anchored along the view's top edge with its pivot there, so the column takes the view's
        // width and grows downwards. One row's height is only the starting size.
        var rows = new DisplayObject(RowListName, view) { AnchorMin = TopLeft, AnchorMax = TopRight, Pivot = Top, SizeDelta = new Vector2(0f, RowHeight) };
        rows.AddComponent<VerticalStack>().Spacing = RowSpacing;
        Widgets.ScrollDown(view, rows, RowHeight);
        return rows;
    }

    /// <summary>A caption with minus, the percentage and plus at the end; returns the percentage's text.</summary>
    private static Text VolumeRow(SceneContext ctx, DisplayObject rows, string name, string caption, Action<int> change)
    {
        // Two buttons of 110 and 150 between them make 370; Row gets this width so the caption can
        // leave room for it.
        var steps = new Vector2(2f * StepSize.X + 150f, StepSize.Y);
        var row = Row(rows, name, caption, steps.X);
        var stepsObject = SceneContext.Node("Steps", row, Right, steps);
        // The callback gets a signed step, not a new volume, so keeping the result in range is up
        // to the receiver.
        StepButton(ctx, stepsObject, "Less", "-", Left, () => change(-SettingsManager.VolumeStep));
        StepButton(ctx, stepsObject, "More", "+", Right, () => change(SettingsManager.VolumeStep));
        var value = Widgets.Line("Value", stepsObject, 44, 28, Widgets.Ink);
        // What the buttons leave, less 8: 370 - 220 - 8 = 142, a gap of 4 on either side. No
        // percentage is written here; the caller fills the returned text.
        Widgets.Place(value.DisplayObject, Center, new Vector2(steps.X - 2f * StepSize.X - 8f, StepSize.Y), Vector2.Zero);
        ReadingSide.KeepRow(row);
        return value;
    }

    /// <summary>
    /// The caption key is null because the sign is written straight into the button's text. The
    /// step is applied before the tap sounds, and without a sound manager the button still works
    /// silently.
    /// </summary>
    private static void StepButton(SceneContext ctx, DisplayObject steps, string name, string sign, Vector2 anchor, Action onClick)
    {
        var button = Widgets.TextButton(ctx, steps, name, ArtNames.ButtonBlue, Vector2.Zero, null, () =>
        {
            onClick();
            SFXManager.instance?.PlaySound(Sound.ButtonTap);
        }, StepSize);
        Widgets.Place(button.DisplayObject, anchor, StepSize, Vector2.Zero);
        // A sign reads the same in every language.
        button.DisplayObject.GetComponentInChildren<Text>(includeInactive: true)!.Content = sign;
    }

    /// <summary>
    /// The switch's starting state is not set here, so the caller sets it on the returned toggle.
    /// </summary>
    private static Toggle ToggleRow(SceneContext ctx, DisplayObject rows, string name, string caption, Action<bool> changed)
    {
        var row = Row(rows, name, caption);
        var toggle = SwitchToggle(ctx, row, "Toggle", changed);
        ReadingSide.KeepRow(row);
        return toggle;
    }

    /// <summary>The caption over three buttons, one per text size; the chosen one is orange.</summary>
    private static void TextSizeRow(SceneContext ctx, DisplayObject rows, SettingsManager settings)
    {
        var row = SceneContext.Node("TextSizeRow", rows, Top, new Vector2(RowWidth, RowHeight));
        var label = Widgets.Line("Caption", row, 54, 24, Widgets.Ink);
        label.Alignment = Alignment.MiddleLeft;
        ORBDefaultText.Mark(label, SettingsTexts.TextSize, ORBDefaultText.textColorType.TEXT_DEFAULT);
        var sizes = SettingsManager.TextSizes;
        // One gap fewer than there are buttons: three sizes take 3 * 180 + 2 * 10 = 560, and the
        // caption gets the rest of the row less 20.
        var buttonsWidth = sizes.Length * SizeButton.X + (sizes.Length - 1) * 10f;
        Widgets.Place(label.DisplayObject, Left, new Vector2(RowWidth - buttonsWidth - 20f, 100f), Vector2.Zero);
        settings.chosenSizeSprite = ctx.Sprite(ArtNames.ButtonOrange);
        settings.otherSizeSprite = ctx.Sprite(ArtNames.ButtonBlue);
        for (var i = 0; i < sizes.Length; i++)
        {
            // A fresh local for each pass: the click handler would otherwise share the loop's
            // counter and read it after the loop has ended.
            var percent = sizes[i];
            var button = Widgets.TextButton(ctx, row, "Size" + percent, ArtNames.ButtonBlue, Vector2.Zero, null, () =>
            {
                settings.Button_TextSize(percent);
                SFXManager.instance?.PlaySound(Sound.ButtonTap);
            }, SizeButton);
            // Counted back from the right edge, so the last size sits on it: with three sizes the
            // offsets are -380, -190 and 0.
            Widgets.Place(button.DisplayObject, Right, SizeButton, new Vector2(-(sizes.Length - 1 - i) * (SizeButton.X + 10f), 0f));
            button.DisplayObject.GetComponentInChildren<Text>(includeInactive: true)!.Content = percent + "%";
            // Added in the order of TextSizes, so an image's index is also its size's index. Every
            // button starts blue; the orange one is not picked here.
            settings.textSizeButtons.Add(button.DisplayObject.GetComponent<Image>()!);
        }
        ReadingSide.KeepRow(row);
    }

    /// <summary>The save's folder, the file name to copy to or from, and the two buttons.</summary>
    private static void SaveRows(SceneContext ctx, DisplayObject rows)
    {
        Heading(rows, SettingsTexts.YourSave);
        // Must exist before the buttons below, whose click handlers are methods of this very
        // component. The folder text and the file field are handed to it as they are made.
        var copies = rows.AddComponent<SaveCopies>();
        var folder = Widgets.Line("SaveFolder", rows, 36, 24, Widgets.Ink, bold: false);
        folder.Wrap = true;
        Widgets.Place(folder.DisplayObject, Top, new Vector2(RowWidth, 90f), Vector2.Zero);
        copies.folder_Text = folder;
        copies.fileName = FileField(ctx, rows);

        var buttons = SceneContext.Node("SaveButtons", rows, Top, new Vector2(RowWidth, SaveButton.Y));
        var export = Widgets.TextButton(ctx, buttons, "ExportButton", ArtNames.ButtonGreen, Vector2.Zero, SettingsTexts.Export, copies.Button_Export, SaveButton);
        Widgets.Place(export.DisplayObject, Left, SaveButton, Vector2.Zero);
        var import = Widgets.TextButton(ctx, buttons, "ImportButton", ArtNames.ButtonBlue, Vector2.Zero, SettingsTexts.Import, copies.Button_Import, SaveButton);
        Widgets.Place(import.DisplayObject, Right, SaveButton, Vector2.Zero);
        ReadingSide.Keep(export.DisplayObject);
        ReadingSide.Keep(import.DisplayObject);
    }

    private static InputField FileField(SceneContext ctx, DisplayObject rows)
    {
        var o = SceneContext.Node("SaveFileName", rows, Top, new Vector2(RowWidth, 100f));
        var back = o.AddComponent<Image>();
        back.Sprite = ctx.Sprite(ArtNames.PanelInner);
        back.Type = ImageType.Sliced;
        var text = Widgets.Line("Text", o, 36, 24, Widgets.Ink, bold: false);
        // A path reads left to right in every language.
        text.Alignment = Alignment.MiddleLeft;
        text.RightToLeft = false;
        text.DisplayObject.StretchToParent();
        // Leaves 20 free at each side and 10 above and below, inside the sliced panel's edge.
        text.DisplayObject.SizeDelta = new Vector2(-40f, -20f);
        var field = o.AddComponent<InputField>();
        field.TextComponent = text;
        // Room for a whole path, not just a short name.
        field.CharacterLimit = 400;
        return field;
    }
}
