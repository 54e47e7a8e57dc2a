/*
 * Chooses a body's engine type, as mapped by BodyHost.ToEngine.
 */
namespace Rollstar.Platform.Physics;

public enum BodyKind { Dynamic, Kinematic, Static }
