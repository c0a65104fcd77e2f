/*
 * Lays out the key settings page and wires it to a ControlsPage, which does the listening and
 * binding. Build attaches that component first, because the buttons' callbacks and the label and
 * background arrays all belong to it. Key labels start empty and are filled by
 * ControlsPage.Refresh.
 */
using ReefExpress.Engine.Widgets;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Options;

namespace ReefExpress.Game.Ui;

/// <summary>The settings' keys page: every action with its two keys, a line for what happened, the pad's layout and a reset.</summary>
internal static class ControlsScreen
{
    private const float RowPitch = 150f;

    public static void Build(UiKit kit, SceneObject page)
    {
        var controls = page.Add(new ControlsPage
        {
            keyTint = UiKit.Fallback(ButtonColour.Blue),
            waitingTint = UiKit.Fallback(ButtonColour.Orange),
        });
        foreach (var row in KeyActions.All)
        {
            // The action's number, not the loop's position, sets the row's place and its array
            // entries. With two slots, action 3 slot 1 is stored at 7, and ControlsPage gets them
            // back as 7 / 2 and 7 % 2.
            int index = (int)row.Action;
            var strip = UiKit.Node(page, row.Action + "Row", Box.At(0.5f, 1f, 860f, 126f, 0f, -30f - index * RowPitch));
            UiKit.Shape(strip, UiKit.RowColour, 40f);
            UiKit.Text(strip, "Label", Box.At(0f, 0.5f, 330f, 96f, 36f), row.Label, 50f, TextAlign.Left);
            for (int slot = 0; slot < KeyBindings.Slots; slot++)
            {
                // Copied for each pass because the callback runs later: a captured loop variable
                // would by then hold KeyBindings.Slots, past the last slot.
                int s = slot;
                var action = row.Action;
                var key = kit.Button(strip, "Key" + (slot + 1), Box.At(0.5f, 0.5f, 210f, 100f, 80f + slot * 226f, 2f), ButtonColour.Blue,
                    () => controls.Listen(action, s));
                // A plain shape, so the waiting key can change its colour; the waiting one also reads "...".
                var back = key.Owner.Get<ImageWidget>()!;
                back.Sprite = null;
                back.Style = ImageStyle.Simple;
                back.CornerRadius = 36f;
                back.Lip = 10f;
                controls.keyBacks[index * KeyBindings.Slots + slot] = back;
                controls.keyLabels[index * KeyBindings.Slots + slot] = UiKit.Text(key.Owner, "Label", Box.Inset(10f, 0f, 10f, -6f), "", 46f);
            }
        }
        // The first offset below the rows, so the status and gamepad lines move down as actions
        // are added; the reset button hangs from the page's bottom and does not.
        float below = -30f - KeyActions.All.Length * RowPitch;
        controls.txtStatus = UiKit.Text(page, "Status", Box.At(0.5f, 1f, 860f, 88f, 0f, below - 6f), "Press a key's button, then the new key",
            40f, TextAlign.Centre, UiKit.Yellow);
        controls.txtStatus.Wrap = true;
        UiKit.Text(page, "PadTitle", Box.At(0.5f, 1f, 860f, 64f, 0f, below - 100f), "Gamepad", 48f);
        UiKit.Text(page, "PadSteer", Box.At(0.5f, 1f, 860f, 56f, 0f, below - 170f), "Left stick or D-pad: steer and move", 40f);
        UiKit.Text(page, "PadButtons", Box.At(0.5f, 1f, 860f, 56f, 0f, below - 232f), "A: confirm   B: back   Start: pause", 40f);
        kit.TextButton(page, "ResetKeys", Box.At(0.5f, 0f, 480f, 140f, 0f, 60f), ButtonColour.Orange, "RESET KEYS", 48f,
            controls.ResetKeys, "restart");
    }
}
