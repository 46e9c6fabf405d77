using Corvane.Engine;

namespace Corvane;

/// <summary>The player's wallet; every change is written through to the save store and announced.</summary>
public sealed class UserProxy : Proxy<UserProxy>
{
    public const int ID_Coin = 1;

    public float Coin { get; private set; }

    /// <summary>Listeners of wallet changes, called with the change id.</summary>
    public Action<int>? onValueChange;

    public override void Init()
    {
        Coin = LocalSavUtils.Instance.LoadFloat(SaveKeys.USER_COIN, GameEntry.Config.GetFloat("Game.InitCoin"));
    }

    public void AddCoin(float value)
    {
        SetCoin(Coin + value);
    }

    public override void Disposed()
    {
        onValueChange = null;
    }

    private void SetCoin(float value)
    {
        Coin = value;
        LocalSavUtils.Instance.Save(SaveKeys.USER_COIN, value, true);
        onValueChange?.Invoke(ID_Coin);
    }
}
