namespace Quillory;

/// <summary>
/// The board's and menus' scale animator. It moves exactly as the Journeys one, so it is that component
/// under the name the puzzle screens use; either kind may sit in the other's stop list.
/// </summary>
public class Puffer : JourneysPuffer
{
}
