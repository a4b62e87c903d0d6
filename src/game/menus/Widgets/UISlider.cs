using Velkar;

namespace Hemlo;

public enum DirectionSlider
{
    horizontal = 0,
    vertical = 1,
}

/// <summary>The same slider under its own axis type, for scenes that place this one.</summary>
public sealed class UISlider : AxisSlider<DirectionSlider>;
