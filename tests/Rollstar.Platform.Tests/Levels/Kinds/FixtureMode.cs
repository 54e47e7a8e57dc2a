/*
 * Gives fixture behaviours an enum setting, which starts as Slow when unassigned.
 */
namespace Rollstar.Platform.Tests.Levels;

public enum FixtureMode { Slow, Fast }
