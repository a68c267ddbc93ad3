// Serves one empty bucket from a throw-away folder on the loopback address, on a free port that it
// prints as "listening PORT". Ends when its standard input closes, so a test run that dies leaves no server.
'use strict';
const S3rver = require('s3rver');
const verifySignature = require('./signature');

const [directory, bucket] = process.argv.slice(2);
const server = new S3rver({ address: '127.0.0.1', port: 0, directory, silent: true, configureBuckets: [{ name: bucket }] });

// The server checks only the older kind of signature; the newer kind, which every current client sends,
// it takes unchecked, so a wrong secret would pass. Checked here, just before the requests are routed.
server.middleware.splice(server.middleware.length - 1, 0, verifySignature);

server.run().then(
  ({ port }) => console.log(`listening ${port}`),
  error => {
    console.error(error);
    process.exit(1);
  },
);
process.stdin.on('end', () => process.exit(0));
process.stdin.resume();
