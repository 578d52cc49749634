namespace Quillory.Bench;

/// <summary>A benchmark the runner finds by itself; implement it in a file of your own.</summary>
public interface IBench
{
    string Name { get; }
    string Description { get; }
    void Run(string[] args);
}
