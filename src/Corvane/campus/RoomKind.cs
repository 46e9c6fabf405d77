using System.Numerics;
using Corvane.Engine.Scenes;
using Corvane.Engine.Scenes3D;

namespace Corvane;

/// <summary>
/// One kind of room on the campus: the classrooms, the canteen and the buildings described by data. The map holds
/// one list of them; the build forms, the campus taps and the tools read that list instead of naming a room.
/// </summary>
public abstract class RoomKind
{
    protected RoomKind(string name, int buildType, string layer)
    {
        Name = name;
        BuildType = buildType;
        Layer = layer;
    }

    /// <summary>The name the tools and the log use ("classroom", "canteen", ...).</summary>
    public string Name { get; }

    /// <summary>The build forms' building type for it (their open argument); its item there is <c>BuildType - 1</c>.</summary>
    public int BuildType { get; }

    /// <summary>The scene layer of its views, which a tap on the campus is cast against.</summary>
    public string Layer { get; }

    /// <summary>Its models and views are on the campus (between the map's building of the campus and its end).</summary>
    public bool Loaded { get; internal set; }

    /// <summary>Its construction on the game clock.</summary>
    public abstract ConstructionSlot Construction { get; }

    /// <summary>Kinds whose state others read while they load come first (students read the canteen's score).</summary>
    public virtual bool LoadsFirst => false;

    /// <summary>False once every room of the kind is built.</summary>
    public abstract bool CanBuildMore { get; }

    /// <summary>Where the camera looks to show the kind (a building, or the next room to build); none without a view.</summary>
    public abstract Transform? ViewTransform(int roomIndex);

    /// <summary>Starts building: checks the coins, charges and begins; short of coins, shows the tip and offers coins.</summary>
    public abstract bool Build();

    /// <summary>Finishes the running construction at once for diamonds.</summary>
    public bool CompleteBuild() => Construction.PayOff();

    public float BuildLeftTime => Construction.LeftTime;

    /// <summary>Builds the kind's models and views; a text saying what is missing or broken when it can not.</summary>
    protected internal abstract string? Load(World world);

    protected internal virtual void LoadConstruction(GameProxy clock) => Construction.Load(clock);

    protected internal virtual void Tick() => Construction.Tick();

    /// <summary>Counts the time the game was closed for its construction; the id built, or <see cref="ConstructionSlot.NONE"/>.</summary>
    protected internal virtual int CountAway(float gameSeconds) => Construction.CountAway(gameSeconds);

    /// <summary>The name of what its construction builds for <paramref name="id"/>, in the game's language.</summary>
    public abstract string BuildName(int id);

    /// <summary>Whether a tap lands on one of its construction panels as they are drawn.</summary>
    protected internal abstract bool HitBuildPanel(Vector2 at, Matrix4x4 viewProjection, float width, float height);

    protected internal abstract void Dispose();

    /// <summary>Coins short: the tip and a coin timed reward, as every construction refuses.</summary>
    protected static bool RefuseCoins()
    {
        TimeRewardProxy.Instance.SetReward(ItemIDConst.Coin);
        UIExtension.ShowTipsKey("CoinNotEnough");
        return false;
    }
}

/// <summary>A room's scene view: what a tap on it opens.</summary>
public interface IRoomView
{
    /// <summary>The form a tap opens and its argument: the room's panel once built, its build form before.</summary>
    (UIFormId Form, object? Argument) TapTarget { get; }
}
