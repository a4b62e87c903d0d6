namespace Velkar;

/// <summary>The log-in board: the 30-day calendar and the offline time gifts. Its rules are static; the board
/// shell joins them when the board stack lands.</summary>
public partial class Board_GiftLogin : Zentharo.Engine.Component
{
}
