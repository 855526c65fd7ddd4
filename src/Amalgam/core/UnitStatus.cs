/*
 * Tells whether a unit is unlocked; saved by number, so never renumber.
 */
namespace Amalgam;

public enum UnitStatus
{
    unlocked = 0,
    locked = 1,
}
