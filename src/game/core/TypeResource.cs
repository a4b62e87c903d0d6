namespace Velkar;

/// <summary>A resource whose change is announced with <c>GRUpdate</c>; the value is the resource bar's slot.</summary>
public enum TypeResource
{
    Energy = 0,
    Star = 1,
    Coins = 2,
    Gems = 3,
    MiraCoins = 4,
}
