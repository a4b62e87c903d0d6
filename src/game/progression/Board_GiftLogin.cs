namespace Velkar;

public partial class Board_GiftLogin : Zentharo.Engine.Component
{
}
