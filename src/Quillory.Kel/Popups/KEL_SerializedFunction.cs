namespace Quillory.Kel;

/// <summary>Marks an operation that popup content may call, with its stable number.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class KEL_SerializedFunction : Attribute
{
    public KEL_SerializedFunction(int number) => Number = number;

    public int Number { get; }
}
