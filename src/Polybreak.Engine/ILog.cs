/*
 * Takes messages at three levels; Scene.InvokeByName warns here about a missing method.
 */
namespace Polybreak.Platform;

public interface ILog
{
    void Info(string message);
    void Warning(string message);
    void Error(string message);
}
