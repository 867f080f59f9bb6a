namespace LevelMaker.Design;

/// <summary>
/// The shipped levels, drawn by hand: one string per board row from the ceiling down, odd rows indented
/// half a cell. Letters: B blue, G green, P pink, V violet, O orange, Y yellow, S steel, F fog, M mine,
/// "." a free cell. Edit a drawing or the shots, then run the tool (the levels after the first ten are drawn by rule, see DrawnLevels): it plays the level, sets its stars
/// and refuses a board that breaks a rule.
/// </summary>
public static class LevelBook
{
    public static IReadOnlyList<LevelDesign> Levels { get; } = [.. FirstTen(), .. DrawnLevels.Levels];

    private static LevelDesign[] FirstTen() =>
    [
        // Three colours in nested chevrons: every stripe shows its end on the sloping sides of the heart,
        // so each colour has a target from the first shot.
        new(1, Lesson.Aiming, "a heart of chevrons", 35,
        [
            ". P P G . . . G P P .",
            " B P G G . . G G P B",
            "G B B P G G G P B B G",
            " G B P P G G P P B G",
            ". G G B P P P B G G .",
            " . G B B P P B B G .",
            ". . P G B B B G P . .",
            " . . G G B B G G . .",
            ". . . P G G G P . . .",
            " . . . P G G P . . .",
            ". . . . P P P . . . .",
            " . . . . P P . . . .",
            ". . . . . B . . . . .",
        ]),
        // The bell of the lamp hangs from the yellow rope, whose ends stick out: one pop drops it and fills
        // the black hole (20 dropped balls). The lamp's top is woven of small groups around a pocket that
        // the bell hid, which is where the black hole pays.
        new(2, Lesson.BlackHole, "a lamp on a yellow rope", 28,
        [
            "G G B B B G B B B G G",
            " G B B G P P G B B G",
            ". G B P B G B P B G .",
            " . G B G . . G B G .",
            ". . G P . . . P G . .",
            " . Y Y Y Y Y Y Y Y .",
            ". . . B G G G B . . .",
            " . . P P B B P P . .",
            ". . G P B B B P G . .",
            " . . G G P P G G . .",
            ". . . G P P P G . . .",
            " . . . B G G B . . .",
            ". . . . G G G . . . .",
        ]),
        // Each layer holds two of the four colours, so only half of the queue fits the lowest layer; the
        // switch button brings the ball that fits forward.
        new(3, Lesson.Switching, "a shield of two-colour layers", 26,
        [
            "B B G G B B B G G B B",
            " B G G B B B B G G B",
            "V V P P V V V P P V V",
            " V P P V V V V P P V",
            "P P V V P P P V V P P",
            " P V V P P P P V V P",
            ". V P P V V V P P V .",
            " . P P V V V V P P .",
            ". . G G B B B G G . .",
            " . . G B B B B G . .",
            ". . . B G G G B . . .",
            " . . . . G G . . . .",
        ]),
        // The foot of the goblet hides the stem and the underside of the bowl from the cannon; the way in
        // is off the side walls, as the guide's hand shows on the left.
        new(4, Lesson.WallBounce, "a goblet", 24,
        [
            "G V V B P P P B V V G",
            " G V B B P P B B V G",
            "G V V B P P P B V V G",
            " P G V V B B V V G P",
            ". G G V B B B V G G .",
            " . . . . V V . . . .",
            ". . . . . V . . . . .",
            " . . . . V V . . . .",
            ". . . . . V . . . . .",
            " . . . . V V . . . .",
            ". . . P B B B P . . .",
            " . . G P P P P G . .",
            ". . B B G G G B B . .",
        ]),
        // The walls are big easy groups for a run of seven pops, which fills the fire ball; the thin tower
        // of mixed colours in the middle is the strip a fire ball burns from the bottom to the ceiling.
        new(5, Lesson.FireBall, "a tower between two walls", 29,
        [
            "V P P G . V . G P P V",
            " V P G . P P . G P V",
            "B V V P . B . P V V B",
            " B V P . G G . P V B",
            "G B B . . B . . B B G",
            " G B V . P P . V B G",
            "P G . . . B . . . G P",
            " P G . . P P . . G P",
            "V . . . . V . . . . V",
            " V . . . B B . . . V",
            ". . . . . G . . . . .",
            " . . . . V V . . . .",
            ". . . . . G . . . . .",
            " . . . . P P . . . .",
        ]),
        // The teeth hang from one long row. A lightning ball sent up the open middle settles in the gap of
        // that row and clears it, and every tooth drops.
        new(6, Lesson.Lightning, "a portcullis", 26,
        [
            "P P G G B B B G G P P",
            " P G G B B B B G G P",
            "B V V P P G P P V V B",
            " V V P P G G P P V V",
            "B G B V B . B V B G B",
            " V P . G . . G . P V",
            "G V . B . . . B . V G",
            " G V . B . . B . V G",
            "B G . P . . . P . G B",
            " B G . P . . P . G B",
            "P B . . . . . . . B P",
            " P B . . . . . . B P",
            "V P . . . . . . . P V",
        ]),
        // Almost every group is a pair, and pairs of different colours touch everywhere: one rainbow ball
        // pops all the pairs around it.
        new(7, Lesson.Rainbow, "a butterfly of pairs", 40,
        [
            "P G P . . G . . P G P",
            " P G P G V V G P G P",
            "B V V G B P B G V V B",
            " B G P B V V B P G B",
            ". G V P G P G P V G .",
            " . . V G V V G V . .",
            ". . . . B G B . . . .",
            " . . V B P P B V . .",
            ". . V G G B G G V . .",
            " . G P B . . B P G .",
            ". . G P . . . P G . .",
        ]),
        // Rain hangs from two fog clouds under a sky of rings; popping the rain lands balls next to the
        // fog, which shows its colour.
        new(8, Lesson.Fog, "fog clouds under a sun", 33,
        [
            "V G P B V G V B P G V",
            " V G P B V V B P G V",
            "B V F F B B B F F V B",
            " B F F F P P F F F B",
            "P F F F F G F F F F P",
            " P F F F V V F F F P",
            ". . F F . B . F F . .",
            " . P P . V V . P P .",
            ". . P . . V . . P . .",
            " . G G . P P . G G .",
            ". . G . . P . . G . .",
            " . B B . . . . B B .",
        ]),
        // Two bells of orange and pink hang from blue holders under the canopy: pop a holder and its bell
        // drops whole, reached past the other bell off the walls.
        new(9, Lesson.Mixed, "bells", 29,
        [
            "V P P G B B B G P P V",
            " O V P P G G P P V O",
            "B O O V P P P V O O B",
            " G B O O V V O O B G",
            ". . B B . P . B B . .",
            " . . B . P P . B . .",
            ". . O O . G . O O . .",
            " . O P O G G O P O .",
            ". O P P O B O P P O .",
            " O O P O . . O P O O",
            ". . . G . . . G . . .",
            " . . G G . . G G . .",
        ]),
        // A fog diamond among the stripes, with blue posts below it: the harder level that closes the
        // first ten.
        new(10, Lesson.Mixed, "a fog diamond among stripes", 32,
        [
            "V P P G B B B G P P V",
            " V P G P B B P G P V",
            "O V V P G G G P V V O",
            " O P P P G G P P P O",
            "B O O V F P F V O O B",
            " B O V F F F F V O B",
            "G B V O V F V O V B G",
            " G B O O V V O O B G",
            ". G G B O O O B G G .",
            " . G B B O O B B G .",
            ". . P G P B P G P . .",
            " . . G G B B G G . .",
            ". . . P G G G P . . .",
            " . . . . G G . . . .",
        ]),
    ];
}
