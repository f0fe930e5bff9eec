/*
 * Tells StoredValue's As methods which of its fields holds the value.
 */
namespace MissionDrive.Engine.Storage;

internal enum StoredValueKind
{
    Integer,
    Real,
    Text,
}
