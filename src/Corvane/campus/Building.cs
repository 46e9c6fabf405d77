using System.Globalization;
using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Events;

namespace Corvane;

/// <summary>
/// A kind of which the campus has one building (the canteen, the buildings described by data): its building row,
/// its lock, its progress and the value the build forms show, its gate in the build forms and its panel.
/// </summary>
public abstract class Building : RoomKind
{
    protected Building(string name, int buildType, string layer, int buildingId)
        : base(name, buildType, layer) => BuildingId = buildingId;

    /// <summary>The id the map's building operations take.</summary>
    public int BuildingId { get; }

    /// <summary>Its row of name, cost, build time, experience and player level.</summary>
    public abstract DRBuilding? Row { get; }

    public abstract bool Unlock { get; }

    public abstract float CurProgress { get; }

    public abstract float MaxProgress { get; }

    /// <summary>What the building is worth to the player (the canteen's meal price).</summary>
    public abstract float Value { get; }

    /// <summary>Where the camera looks to show it; none without a view.</summary>
    public abstract Vector3? FocusCenterPos { get; }

    /// <summary>Its item kinds, 1 to this.</summary>
    public abstract int ItemKindCount { get; }

    /// <summary>What the runner's snapshot reports of it besides its lock and levels, in a fixed order.</summary>
    public virtual IEnumerable<(string Name, object? Value)> Figures()
    {
        yield return ("Value", Value);
        yield return ("CurProgress", CurProgress);
    }

    /// <summary>The highest level of its item kinds.</summary>
    public abstract int ItemMaxLv { get; }

    /// <summary>Whether its own rules let the kind go a level up now (coins aside); false at the top.</summary>
    public abstract bool MayRaise(int itemId);

    /// <summary>The level of one of its item kinds; 0 for a kind it does not have.</summary>
    public abstract int GetItemLv(int itemId);

    /// <summary>The row of one of its item kinds at a level; none past its table.</summary>
    public abstract DRCanteenItem? ItemRow(int itemId, int lv);

    /// <summary>Dictionary key of its description in the build forms.</summary>
    public abstract string DescKey { get; }

    /// <summary>The operation of its build button in the build forms ("OnClickBuildCanteen"), which scripts click.</summary>
    public string BuildOperation => "OnClickBuild" + char.ToUpperInvariant(Name[0]) + Name[1..];

    /// <summary>The operation of its complete button in the build forms.</summary>
    public string CompleteOperation => "OnClickComplete" + char.ToUpperInvariant(Name[0]) + Name[1..];

    /// <summary>Its picture in the build forms, none for the one their template carries.</summary>
    public virtual string? BuildIcon => null;

    /// <summary>The build button's tutorial name, none when the tutorial never points at it.</summary>
    public virtual string? GuideBuildBtn => null;

    public override bool CanBuildMore => !Unlock;

    public override string BuildName(int id) => GameEntry.Localization.GetString(Row?.Name ?? string.Empty);

    /// <summary>Why the build forms offer no build button (the text on the lock), none when it can be built.</summary>
    public virtual string? LockText()
    {
        var needLv = Row?.NeedLv ?? 0;
        return UserProxy.Instance.Lv >= needLv ? null
            : string.Format(CultureInfo.InvariantCulture, GameEntry.Localization.GetString("BuildForm.UnlockT").Replace('[', '<').Replace(']', '>'), needLv);
    }

    /// <summary>Calls <paramref name="unlocked"/> when the building opens.</summary>
    public abstract void WatchUnlock(Subscriptions subscriptions, Action unlocked);

    /// <summary>Opens its panel; false when it has none.</summary>
    public bool ShowInfo() => ShowInfo(0);

    /// <summary>Opens its panel with kind <paramref name="itemId"/> shown (0: the first); false when it has none.</summary>
    public abstract bool ShowInfo(int itemId);

    public override bool Build()
    {
        if (Construction.Running || Unlock)
        {
            return false;
        }

        if (UserProxy.Instance.Coin < (Row?.Cost ?? 0f))
        {
            return RefuseCoins();
        }

        UserProxy.Instance.ReduceCoin(Row?.Cost ?? 0f);
        Construction.Begin(BuildingId);
        OnBuildStarted();
        return true;
    }

    /// <summary>Shows the construction on the view.</summary>
    protected abstract void OnBuildStarted();
}
