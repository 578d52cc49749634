namespace Quillory.Kel;

/// <summary>Marks a class whose operations popup content may call by number.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class KEL_HasSerializedFunctions : Attribute
{
}
