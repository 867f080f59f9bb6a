using Hexpop.Battle;

namespace LevelMaker.Design;

/// <summary>
/// One letter per ball in the hand-drawn layouts. The colour letters follow the balls' hues
/// (Blue, Green, Pink, Violet, Orange, Yellow); Steel, Fog and Mine are the obstacles; "." is a free cell.
/// </summary>
public static class BallLetters
{
    public const char Empty = '.';

    private static readonly (char Letter, int Id)[] letters =
    [
        ('B', 1), ('G', 2), ('P', 3), ('V', 4), ('O', 5), ('Y', 6),
        ('S', BallCatalog.Solid), ('F', BallCatalog.Fog), ('M', BallCatalog.Breaker),
    ];

    public static bool TryGetId(char letter, out int id)
    {
        foreach (var (l, i) in letters)
        {
            if (l == letter)
            {
                id = i;
                return true;
            }
        }
        id = 0;
        return false;
    }

    /// <summary>The letter of a ball id; "?" for an id no layout may hold.</summary>
    public static char GetLetter(int id)
    {
        foreach (var (l, i) in letters)
        {
            if (i == id) return l;
        }
        return '?';
    }
}
