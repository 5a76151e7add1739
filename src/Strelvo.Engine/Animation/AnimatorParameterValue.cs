/*
 * Holds a parameter's value in three separately typed fields, which share no storage.
 */
namespace Strelvo.Engine;

internal struct AnimatorParameterValue
{
    public float floatValue;
    public int intValue;
    public bool boolValue;
}
