/*
 * Numbers three kinds of unlock explicitly, from 0 to 2.
 */
namespace Polybreak.State;

public enum TypeUnlock
{
    Cost = 0,
    Rate = 1,
    Video = 2,
}
