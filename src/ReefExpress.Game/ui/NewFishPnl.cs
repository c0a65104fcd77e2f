using System.Numerics;
using ReefExpress.Engine.Rendering;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Audio;
using ReefExpress.Game.Core;

namespace ReefExpress.Game.Ui;

/// <summary>
/// Announces the first catch of a species. It waits active at scale 0 so that it registers at load
/// without being seen; showing it sets the scale to 1.
/// </summary>
public sealed class NewFishPnl : Behaviour
{
    public static NewFishPnl? instance => Instances.Of<NewFishPnl>();

    public ImageWidget? fishIcon;
    public TextWidget? fishName;
    /// <summary>The species' pictures, in the order of <see cref="Species"/>.</summary>
    public List<Sprite?> fishes = new();

    /// <summary>Each species' tag and display name, in the order of the pictures.</summary>
    public static readonly (string Tag, string DisplayName)[] Species =
    {
        (Constants.PrefKeys.achille, "Achilles"),
        (Constants.PrefKeys.bannerfish, "Bannerfish"),
        (Constants.PrefKeys.bluetang, "Bluetang"),
        (Constants.PrefKeys.clownfish, "Clownfish"),
        (Constants.PrefKeys.cooperband, "Cooperband"),
        (Constants.PrefKeys.damselfish, "Damselfish"),
        (Constants.PrefKeys.evansi, "Evansi Athias"),
        (Constants.PrefKeys.goldenButterfly, "Golden Butterfly"),
        (Constants.PrefKeys.gold, "Goldfish"),
        (Constants.PrefKeys.pink, "Pinkfish"),
    };

    protected override void OnCreated() => Runtime.Instances.Set(this);

    /// <summary>The display name of a species tag, or null for a tag that names no species.</summary>
    public static string? DisplayNameOf(string fishTag)
    {
        int index = IndexOf(fishTag);
        return index >= 0 ? Species[index].DisplayName : null;
    }

    public void SetNewFish(string fishTag)
    {
        int index = IndexOf(fishTag);
        if (index >= 0)
        {
            if (fishIcon != null) fishIcon.Sprite = index < fishes.Count ? fishes[index] : null;
            if (fishName != null) fishName.Text = Species[index].DisplayName;
        }
        else
        {
            Runtime.WriteLog("invalid fish");
        }
        Owner.LocalScale = Vector3.One;
        Owner.Active = true;
        SoundManager.instance?.PlayAudio(EAudio.NewSpecies);
    }

    private static int IndexOf(string fishTag)
    {
        for (int i = 0; i < Species.Length; i++)
            if (string.Equals(Species[i].Tag, fishTag, StringComparison.Ordinal)) return i;
        return -1;
    }
}
