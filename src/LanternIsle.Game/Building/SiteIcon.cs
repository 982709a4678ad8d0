namespace LanternIsle.Game.Building;

/// <summary>The emblem a build site's signpost shows: what the site does.</summary>
public enum SiteIcon
{
    /// <summary>Something gets built.</summary>
    Hammer,
    /// <summary>A shelter goes up.</summary>
    House,
    /// <summary>Timber is cut away (a fallen tree).</summary>
    Axe,
    /// <summary>Rock is broken away (a rockslide).</summary>
    Pickaxe,
}
