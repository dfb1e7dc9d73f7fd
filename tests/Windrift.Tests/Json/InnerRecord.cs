/*
 * Serves as the nested record in the JSON tests, which expect these defaults, written in this
 * order.
 */
namespace Windrift.Tests.Json;

public class InnerRecord
{
    public int count = 2;
    public string label = "in";
}
