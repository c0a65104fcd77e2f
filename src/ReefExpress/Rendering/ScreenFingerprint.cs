/*
 * Folds the window size, the device state and the scene roots into one int, for comparison with
 * the value of another frame. Of drives the pass: a root adds its identity and change count, and
 * one that may hold a canvas is also walked depth first by AddWidgets. HashCode depends on the
 * order of additions and is seeded per process, so values compare only within one run.
 */
using System.Runtime.CompilerServices;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Input;
using ReefExpress.Widgets;

namespace ReefExpress.Rendering;

/// <summary>
/// A hash of what a frame over a stopped game would show: the roots and their subtrees' change counts
/// (placement, activity, children, models), every widget's content (texts, sprites, colours, fills,
/// boxes, pressed and focused buttons), the window's size and what the devices did. Two frames with
/// the same fingerprint look the same. Nothing is allocated.
/// </summary>
internal static class ScreenFingerprint
{
    /// <summary>
    /// Enum.GetValues builds a new array on each call, so the list is made once and reused.
    /// </summary>
    private static readonly DeviceKey[] Keys = Enum.GetValues<DeviceKey>();

    public static int Of(IReadOnlyList<SceneObject> roots, int width, int height, DeviceFrame devices)
    {
        var hash = new HashCode();
        hash.Add(width);
        hash.Add(height);
        AddDevices(ref hash, devices);
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            // Identity tells a root from another that took its place with an equal change count.
            hash.Add(RuntimeHelpers.GetHashCode(root));
            hash.Add(root.TreeChanges);
            if (WidgetRenderer.MayHoldCanvas(root)) AddWidgets(ref hash, root);
        }
        return hash.ToHashCode();
    }

    /// <summary>
    /// The hash goes by reference because HashCode is a mutable struct: additions to a copy would
    /// be lost.
    /// </summary>
    private static void AddDevices(ref HashCode hash, DeviceFrame d)
    {
        hash.Add(d.Mouse);
        hash.Add(d.MouseDown);
        hash.Add(d.MouseEdges.Count);
        hash.Add(d.KeyPresses.Count);
        hash.Add(d.ExtraTouches.Count);
        hash.Add(d.StickX);
        hash.Add(d.Focused);
        // One bool per key in a fixed order, so the position tells which key is held.
        foreach (var key in Keys) hash.Add(d.IsHeld(key));
    }

    private static void AddWidgets(ref HashCode hash, SceneObject o)
    {
        hash.Add(o.Active);
        // An inactive object adds only its false flag, so changes beneath it leave the hash alone
        // until it is shown.
        if (!o.Active) return;
        hash.Add(o.LocalScale);
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectBox box:
                    hash.Add(box.AnchorMin);
                    hash.Add(box.AnchorMax);
                    hash.Add(box.Pivot);
                    hash.Add(box.Position);
                    hash.Add(box.Size);
                    break;
                case ImageWidget image:
                    hash.Add(image.Sprite is null ? 0 : RuntimeHelpers.GetHashCode(image.Sprite));
                    hash.Add(image.Colour);
                    hash.Add(image.FillAmount);
                    hash.Add(image.Style);
                    break;
                case TextWidget text:
                    // Hashes the characters themselves, so equal text in another buffer gives the
                    // same value.
                    hash.Add(string.GetHashCode(text.Chars));
                    hash.Add(text.Colour);
                    hash.Add(text.FontSize);
                    break;
                case SliderWidget slider:
                    hash.Add(slider.Value);
                    break;
                case ButtonWidget button:
                    hash.Add(button.IsPressed);
                    hash.Add(button.IsFocused);
                    hash.Add(button.Interactable);
                    break;
            }
        }
        for (int i = 0; i < o.ChildCount; i++) AddWidgets(ref hash, o.ChildAt(i));
    }
}
