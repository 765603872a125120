using PlatoonDash.Engine.Services;

namespace PlatoonDash.Game.Course;

/// <summary>The offer of one gate: add <see cref="value"/> soldiers, or multiply the crowd by it.</summary>
public sealed class IncreaseValue
{
    public IncreaseType type;

    public int value;

    public IncreaseValue(IncreaseType type, int value)
    {
        this.type = type;
        this.value = value;
    }

    /// <summary>Draws an offer for a level: x2 … x(2 + level / 20), or +10 … +(level + 19).</summary>
    public IncreaseValue(int level, GameRandom random)
    {
        Draw(level, random);
    }

    /// <summary>Draws an offer for a level that differs from <paramref name="otherValue"/> in type or value.</summary>
    public IncreaseValue(int level, IncreaseValue otherValue, GameRandom random)
    {
        do
        {
            Draw(level, random);
        }
        while (type == otherValue.type && value == otherValue.value);
    }

    public override string ToString() => (type == IncreaseType.ADDITION ? "+" : "x") + value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void Draw(int level, GameRandom random)
    {
        if (random.Range(0, 2) == 1)
        {
            type = IncreaseType.MULTIPLICATION;
            value = 2 + random.Range(0, level / 20 + 1);
        }
        else
        {
            type = IncreaseType.ADDITION;
            value = 10 + random.Range(0, level + 10);
        }
    }
}
