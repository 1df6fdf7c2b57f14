using Engine;

namespace Tavro.Course;

/// <summary>Base of everything on the course a character can run into.</summary>
public class Obstacle : MonoBehaviour
{
}
