/*
 * Joins the picture lists of the separate art classes into one list. The spread order is the list
 * order, so moving an entry moves its pictures, and each call to All runs all the sources again.
 */
using ArtMaker.Pictures;

namespace ArtMaker;

/// <summary>Every picture of the game, in the order of the contact sheet.</summary>
internal static class Catalogue
{
    public static IReadOnlyList<Picture> All() =>
    [
        .. ColourBalls.All(),
        .. SpecialBalls.All(),
        .. Effects.All(),
        .. Backgrounds.All(),
        .. Title.All(),
        .. Panels.All(),
        .. Buttons.All(),
        .. Icons.All(),
        .. Boosters.All(),
        .. Cannon.All(),
        .. Digits.All(),
        .. Walls.All(),
        .. DialogArt.All(),
        .. Rewards.All(),
        .. MapPages.All(),
        .. GuideArt.All(),
        .. WheelArt.All(),
        .. DailyArt.All(),
        .. BonusArt.All(),
        .. AppIcon.All(),
    ];
}
