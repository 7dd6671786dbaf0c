/*
 * Grades a pulse; Haptics passes one value to its device callback.
 */
namespace ArcherFish.Game.Presentation;

public enum HapticStrength
{
    Light,
    Medium,
    Heavy,
}
